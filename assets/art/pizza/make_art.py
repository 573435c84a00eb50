#!/usr/bin/env python3
"""Writes the pizza's SVG pictures and manifest.json. Run from anywhere; output lands next to this file.

One pen for the whole game: the outline is 0.06 world units wide. World pictures are drawn in a viewBox
of 100 units per world unit; interface pictures in canvas units (pen 8). Pictures that are shown under
a scaled parent (the pizza at 0.6, the vegetables, the cheese tool) widen their pen by 1 / scale so the
line looks the same on screen. Each prop: a soft drop shadow, a base fill, a shade band at the bottom
(the shape clipped against itself moved up), one highlight, then the outline.
"""
import json, os, math, random

HERE = os.path.dirname(os.path.abspath(__file__))
INK = "#5A3A29"
sprites = []
_cid = [0]

def pen(k=1.0, w=6):
    return f'stroke="{INK}" stroke-width="{w*k:g}" stroke-linejoin="round" stroke-linecap="round"'

def svg(vb, w, h, body):
    return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{vb}" width="{w:g}" height="{h:g}">{body}</svg>\n'

def write(fname, text):
    with open(os.path.join(HERE, fname), "w") as f:
        f.write(text)

def sprite(name, size, body_fn, pivot=None, ui=False, k=1.0, fname=None, viewbox=None):
    """A picture of `size` world units (canvas units when ui). body_fn(w, h, k) returns the SVG body."""
    w, h = (size[0], size[1]) if ui else (size[0] * 100, size[1] * 100)
    kk = (8 / 6) * k if ui else k
    fname = fname or name.replace("pizza_", "") + ".svg"
    vb = viewbox or f"0 0 {w:g} {h:g}"
    write(fname, svg(vb, w, h, body_fn(w, h, kk)))
    e = {"name": name, "file": fname, "size": [round(size[0], 4), round(size[1], 4)]}
    if pivot: e["pivot"] = list(pivot)
    if ui: e["ui"] = True
    sprites.append(e)

def cid():
    _cid[0] += 1
    return f"pz{_cid[0]}"

def solid(el, fill, shade=None, dy=-12, k=1.0, shadow=True, light=None, lw=10, outline=True, extra=""):
    """One shape drawn as a prop: shadow, fill, shade band at the bottom, optional highlight path, outline."""
    c = cid()
    s = ""
    if shadow:
        s += f'<g transform="translate({4*k:g},{7*k:g})"><{el} fill="{INK}" opacity="0.13"/></g>'
    s += f'<clipPath id="{c}"><{el}/></clipPath><{el} fill="{fill}"/>'
    if shade:
        s += (f'<g clip-path="url(#{c})"><rect x="-5000" y="-5000" width="10000" height="10000" fill="{shade}"/>'
              f'<g transform="translate(0,{dy*k:g})"><{el} fill="{fill}"/></g>{extra}</g>')
    elif extra:
        s += f'<g clip-path="url(#{c})">{extra}</g>'
    if light:
        s += f'<path d="{light}" fill="none" stroke="#FFFFFF" stroke-opacity="0.55" stroke-width="{lw*k:g}" stroke-linecap="round"/>'
    if outline:
        s += f'<{el} fill="none" {pen(k)}/>'
    return s

def line(d, k=1.0, color=INK, w=6, extra=""):
    return f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{w*k:g}" stroke-linecap="round" stroke-linejoin="round" {extra}/>'

def blob_path(cx, cy, r, n=9, wob=0.12, seed=1):
    rnd = random.Random(seed)
    pts = []
    for i in range(n):
        a = 2 * math.pi * i / n
        rr = r * (1 + rnd.uniform(-wob, wob))
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    d = f"M{(pts[0][0]+pts[-1][0])/2:.1f},{(pts[0][1]+pts[-1][1])/2:.1f} "
    for i in range(n):
        p, q = pts[i], pts[(i + 1) % n]
        d += f"Q{p[0]:.1f},{p[1]:.1f} {(p[0]+q[0])/2:.1f},{(p[1]+q[1])/2:.1f} "
    return d + "Z"

# ====================================================================== backdrops (three screens + the oven room)
W, H = 720, 1160          # 7.2 x 11.6 world units
TOP = 560                 # the worktop's back edge (world y = 0.2)

def wall_tiles(c1, c2, x0=0, y0=0, x1=W, y1=TOP, s=60, r=10):
    out = f'<rect x="{x0}" y="{y0}" width="{x1-x0}" height="{y1-y0}" fill="{c2}"/>'
    for j, y in enumerate(range(y0, y1, s)):
        for i, x in enumerate(range(x0, x1, s)):
            f = c1 if (i + j) % 2 == 0 else c2
            out += f'<rect x="{x+3}" y="{y+3}" width="{s-6}" height="{min(s, y1-y)-6}" rx="{r}" fill="{f}"/>'
            out += f'<rect x="{x+10}" y="{y+9}" width="20" height="5" rx="2.5" fill="#FFFFFF" opacity="0.5"/>'
    return out

def bricks(c1, c2, mortar, x0=0, y0=0, x1=W, y1=TOP, bw=90, bh=44):
    out = f'<rect x="{x0}" y="{y0}" width="{x1-x0}" height="{y1-y0}" fill="{mortar}"/>'
    rnd = random.Random(7)
    for j, y in enumerate(range(y0, y1, bh)):
        off = (bw // 2) if j % 2 else 0
        for x in range(x0 - off, x1, bw):
            f = c1 if rnd.random() < 0.7 else c2
            out += f'<rect x="{x+4}" y="{y+4}" width="{bw-8}" height="{bh-8}" rx="8" fill="{f}"/>'
            out += f'<rect x="{x+10}" y="{y+8}" width="{bw-40}" height="5" rx="2.5" fill="#FFFFFF" opacity="0.25"/>'
    return out

def worktop(table="#F2C894", plank="#E2B27C", edge="#C98B5E"):
    out = (f'<rect x="-10" y="{TOP-30}" width="{W+20}" height="44" fill="#F7DDB5" {pen()}/>'
           f'<rect x="-10" y="{TOP-30}" width="{W+20}" height="12" fill="#FFF0D6"/>'
           f'<rect x="-10" y="{TOP+14}" width="{W+20}" height="{H-TOP}" fill="{table}" {pen()}/>')
    for y in range(TOP + 110, H, 120):
        out += f'<path d="M-10 {y} L{W+10} {y}" stroke="{plank}" stroke-width="6"/>'
    rnd = random.Random(3)
    for y in range(TOP + 50, H, 120):
        for _ in range(2):
            x = rnd.randint(20, W - 160)
            out += f'<path d="M{x} {y+rnd.randint(0,40)} q50 -6 110 0" fill="none" stroke="{plank}" stroke-width="4" stroke-linecap="round"/>'
    out += f'<rect x="-10" y="{TOP+14}" width="{W+20}" height="16" fill="#000000" opacity="0.06"/>'
    return out

def window(x, y, w, h, curtain="#EF476F", checks=False):
    out = solid(f'rect x="{x-14}" y="{y-14}" width="{w+28}" height="{h+28}" rx="30"', "#C98B5E", "#A8703F", -8, shadow=True)
    out += f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="20" fill="#BDE8FF" {pen()}/>'
    out += f'<path d="M{x+6} {y+h*0.72} Q{x+w*0.3} {y+h*0.55} {x+w*0.55} {y+h*0.68} T{x+w-6} {y+h*0.62} L{x+w-6} {y+h-6} L{x+6} {y+h-6} Z" fill="#9ED98A"/>'
    out += f'<circle cx="{x+w*0.72}" cy="{y+h*0.25}" r="{w*0.1}" fill="#FFE27A"/>'
    out += f'<ellipse cx="{x+w*0.3}" cy="{y+h*0.28}" rx="{w*0.16}" ry="{h*0.06}" fill="#FFFFFF"/>'
    out += line(f"M{x+w/2} {y} L{x+w/2} {y+h}") + line(f"M{x} {y+h/2} L{x+w} {y+h/2}")
    # curtains
    cl = curtain
    for side in (0, 1):
        cx0 = x - 24 if side == 0 else x + w - 50
        d = f"M{cx0} {y-24} L{cx0+74} {y-24} Q{cx0+40} {y+h*0.5} {cx0+60} {y+h+10} L{cx0} {y+h+10} Z" if side == 0 else \
            f"M{cx0} {y-24} L{cx0+74} {y-24} L{cx0+74} {y+h+10} L{cx0+14} {y+h+10} Q{cx0+34} {y+h*0.5} {cx0} {y-24} Z"
        out += solid(f'path d="{d}"', cl, "#C9304F", -10, shadow=False)
    out += solid(f'rect x="{x-40}" y="{y-44}" width="{w+80}" height="30" rx="15"', "#C98B5E", "#A8703F", -6)
    return out

def jar(x, y, w, h, fill, lid, label_fn=None):
    out = solid(f'rect x="{x}" y="{y}" width="{w}" height="{h}" rx="{w*0.25}"', fill, shade_of(fill), -10,
                light=f"M{x+w*0.22} {y+h*0.25} L{x+w*0.22} {y+h*0.7}")
    out += solid(f'rect x="{x-6}" y="{y-18}" width="{w+12}" height="24" rx="10"', lid, shade_of(lid), -6, shadow=False)
    if label_fn: out += label_fn(x + w / 2, y + h * 0.55)
    return out

def shade_of(c, f=0.8):
    r, g, b = int(c[1:3], 16), int(c[3:5], 16), int(c[5:7], 16)
    return "#%02X%02X%02X" % (int(r * f), int(g * f), int(b * f))

def light_of(c, f=0.45):
    r, g, b = int(c[1:3], 16), int(c[3:5], 16), int(c[5:7], 16)
    return "#%02X%02X%02X" % (int(r + (255 - r) * f), int(g + (255 - g) * f), int(b + (255 - b) * f))

def shelf(x, y, w):
    return solid(f'rect x="{x}" y="{y}" width="{w}" height="22" rx="10"', "#C98B5E", "#A8703F", -6) + \
        line(f"M{x+30} {y+22} L{x+44} {y+58} M{x+w-30} {y+22} L{x+w-44} {y+58}", w=8)

def tomato_icon(cx, cy, r):
    return (solid(f'circle cx="{cx}" cy="{cy}" r="{r}"', "#EF476F", "#C9304F", -6, shadow=False, light=f"M{cx-r*0.5} {cy-r*0.3} q{r*0.2} {-r*0.3} {r*0.5} {-r*0.35}", lw=5)
            + f'<path d="M{cx-r*0.5} {cy-r*0.85} L{cx} {cy-r*0.6} L{cx+r*0.5} {cy-r*0.85} L{cx+r*0.15} {cy-r*0.55} L{cx} {cy-r*1.1} L{cx-r*0.15} {cy-r*0.55} Z" fill="#8AC926" {pen(0.6)}/>')

def leaf_icon(cx, cy, r, rot=0):
    return (f'<g transform="rotate({rot} {cx} {cy})"><path d="M{cx-r} {cy} Q{cx} {cy-r*0.8} {cx+r} {cy} Q{cx} {cy+r*0.8} {cx-r} {cy} Z" fill="#6FB33A" {pen(0.7)}/>'
            + line(f"M{cx-r*0.8} {cy} L{cx+r*0.7} {cy}", w=3, color="#4E8A22") + '</g>')

def herb_pot(x, y):
    out = ""
    for i, (dx, rot) in enumerate(((-30, -40), (0, -90), (30, -140), (-16, -65), (18, -115))):
        a = math.radians(rot)
        ex, ey = x + dx * 0.4 + 70 * math.cos(a), y - 10 + 70 * math.sin(a)
        out += line(f"M{x} {y} Q{x+dx} {y-30} {ex} {ey}", w=5, color="#4E8A22")
        out += leaf_icon(ex, ey, 18, rot + 90)
    out += solid(f'path d="M{x-44} {y-6} L{x+44} {y-6} L{x+34} {y+62} L{x-34} {y+62} Z"', "#E07A4F", "#B85A35", -8)
    out += solid(f'rect x="{x-52}" y="{y-14}" width="104" height="24" rx="8"', "#F08F63", "#C9683F", -5, shadow=False)
    return out

def backdrop(n):
    def f(w, h, k):
        out = ""
        if n == 0:
            out += bricks("#F6C9A0", "#F0B98C", "#FBE3C8")
            out += window(200, 90, 320, 250)
            # the shelves, the herb pot and the tomatoes stay inside the view (x 60..660), whole
            out += shelf(64, 420, 150) + jar(82, 350, 50, 70, "#FFF4E0", "#EF476F") + jar(148, 330, 50, 90, "#FFD166", "#8AC926")
            out += shelf(500, 420, 150) + jar(516, 340, 56, 80, "#FF8FB1", "#7B4B2A") + jar(588, 360, 44, 60, "#7FD8BE", "#FFD166")
            out += herb_pot(592, 505) + tomato_icon(112, 500, 26) + tomato_icon(160, 510, 20)
        elif n == 1:
            out += wall_tiles("#FFFFFF", "#F9D9D2")
            # the hood over the stove
            out += solid('path d="M210 40 L510 40 L600 300 L120 300 Z"', "#F2A65A", "#D98A3D", -18,
                         light="M250 70 L170 270")
            out += solid('rect x="100" y="290" width="520" height="44" rx="18"', "#E58B3A", "#C46F22", -8, shadow=False)
            out += solid('rect x="300" y="-20" width="120" height="64" rx="8"', "#E58B3A", "#C46F22", -8, shadow=False)
            for i, x in enumerate((150, 560)):
                out += line(f"M{x} 370 L{x} 400", w=6) + solid(f'circle cx="{x}" cy="{430}" r="36"', "#8FD3FF" if i else "#FFD166", shade_of("#8FD3FF" if i else "#FFD166"), -6)
            out += solid('rect x="40" y="360" width="640" height="14" rx="7"', "#C98B5E", "#A8703F", -4, shadow=False)
            out += herb_pot(116, 505)
        elif n == 2:
            out += bricks("#F6C9A0", "#F0B98C", "#FBE3C8")
            out += window(380, 90, 260, 250, curtain="#EF476F")
            # a framed picture of a slice of pizza
            out += solid('rect x="70" y="110" width="220" height="200" rx="18"', "#C98B5E", "#A8703F", -8)
            out += f'<rect x="90" y="130" width="180" height="160" rx="10" fill="#FFF4E0" {pen()}/>'
            out += solid('path d="M120 160 L250 170 L170 275 Z"', "#FFD166", "#F0B040", -8, shadow=False)
            out += f'<path d="M120 160 L250 170 L246 186 L124 176 Z" fill="#E8A05A" {pen()}/>'
            for cx, cy in ((165, 200), (205, 200), (180, 235)):
                out += f'<circle cx="{cx}" cy="{cy}" r="11" fill="#EF476F" {pen(0.7)}/>'
            out += herb_pot(110, 505) + shelf(450, 420, 196) + jar(476, 340, 50, 80, "#FFD166", "#EF476F") + jar(560, 355, 60, 65, "#8AC926", "#FFF4E0")
        out += worktop()
        if n == 2:
            # a checked tablecloth on the table where the pizza is dressed and eaten
            cloth = ""
            for j, y in enumerate(range(TOP + 14, H + 60, 60)):
                for i, x in enumerate(range(-10, W + 60, 60)):
                    if (i + j) % 2 == 0:
                        cloth += f'<rect x="{x}" y="{y}" width="60" height="60" fill="#EF476F" opacity="0.8"/>'
            out += f'<rect x="-10" y="{TOP+14}" width="{W+20}" height="{H}" fill="#FFF6EE"/>' + cloth
            out += f'<path d="M-10 {TOP+14} L{W+10} {TOP+14}" {pen()}/>'
            out += f'<rect x="-10" y="{TOP+14}" width="{W+20}" height="16" fill="#000000" opacity="0.06"/>'
        return out
    return f

for i in range(3):
    sprite(f"pizza_bg_{i}", (7.2, 11.6), backdrop(i))

def oven_room(w, h, k):
    # what hangs on the wall stays between the top buttons (x 175..440) and above the progress bar of the
    # baking (its top at y 186), so nothing stands on the bar or hides behind a button
    out = bricks("#E8835A", "#D9714A", "#F4B48F", y1=640, bw=100, bh=50)
    out += jar(190, 88, 44, 72, "#FFD166", "#8AC926") + jar(248, 102, 44, 58, "#FFF4E0", "#EF476F") + jar(306, 94, 38, 66, "#8FD3FF", "#FFD166")
    out += shelf(174, 160, 186)
    # the peel hangs from its hook beside the shelf
    out += f'<circle cx="400" cy="56" r="8" fill="#5C6470" {pen()}/>'
    out += solid('rect x="392" y="60" width="16" height="56" rx="7"', "#D9A066", "#B98048", -6)
    out += solid('path d="M370 114 Q400 102 430 114 L434 160 Q400 174 366 160 Z"', "#E8B488", "#C98B5E", -10)
    out += f'<rect x="-10" y="630" width="{W+20}" height="{H}" fill="#8C5A3A" {pen()}/>'
    for y in range(690, H, 90):
        out += f'<path d="M-10 {y} L{W+10} {y}" stroke="#7A4B2E" stroke-width="6"/>'
    out += f'<rect x="-10" y="630" width="{W+20}" height="18" fill="#000000" opacity="0.12"/>'
    return out
sprite("pizza_oven_bg", (7.2, 11.6), oven_room)

# ====================================================================== step 1: bowl, containers, layers, mixer
def bowl_back(w, h, k):
    return (f'<path d="M20 80 Q20 230 180 235 Q340 230 340 80 Z" fill="#FFB38A" {pen()}/>'
            f'<ellipse cx="180" cy="80" rx="160" ry="50" fill="#E8875A" {pen()}/>'
            f'<ellipse cx="180" cy="92" rx="134" ry="32" fill="#D97248"/>')
def bowl_front(w, h, k):
    el = 'path d="M20 80 Q20 230 180 235 Q340 230 340 80 Q180 140 20 80 Z"'
    return (solid(el, "#FFB38A", "#EE9466", -22, shadow=False, light="M60 130 Q90 190 150 206", lw=14)
            + f'<path d="M40 120 Q180 170 320 120" fill="none" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="10" stroke-dasharray="2 26" stroke-linecap="round"/>'
            + f'<rect x="130" y="226" width="100" height="14" rx="7" fill="#E8875A" {pen()}/>')
sprite("pizza_bowl_back", (3.6, 2.4), bowl_back)
sprite("pizza_bowl_front", (3.6, 2.4), bowl_front)

def flour_bag(w, h, k):
    el = 'path d="M22 40 L128 40 L142 178 Q75 194 8 178 Z"'
    return (solid(el, "#F6E7CF", "#E3CDAA", -16, light="M36 60 L28 160")
            + solid('path d="M22 40 L34 12 L116 12 L128 40 Z"', "#E3CDAA", "#CDB38C", -6, shadow=False)
            + line("M50 26 L100 26", w=5)
            + solid('circle cx="75" cy="110" r="34"', "#FFFFFF", "#EFE6D8", -6, shadow=False)
            + line("M75 134 L75 88", w=5)
            + "".join(f'<ellipse cx="{cx}" cy="{cy}" rx="7" ry="12" fill="#FFD166" {pen(0.8)}/>' for cx, cy in ((66, 100), (84, 100), (75, 86), (66, 118), (84, 118))))
sprite("pizza_flour_bag", (1.5, 1.95), flour_bag)

def water_jug(w, h, k):
    body = 'path d="M30 40 L110 40 L118 60 Q124 120 118 170 Q70 184 22 170 Q16 120 22 60 Z"'
    return (solid('path d="M110 62 Q150 62 150 100 Q150 140 112 142"', "none", None, outline=False, shadow=False)
            + line("M112 64 Q146 66 146 102 Q146 138 114 140", w=26, color=INK) + line("M112 64 Q146 66 146 102 Q146 138 114 140", w=14, color="#8FD3FF")
            + solid(body, "#CDEBFF", "#A9DAF8", -10, light="M36 70 L34 150")
            + f'<path d="M24 96 Q70 106 118 96 L120 168 Q70 182 22 168 Z" fill="#5FB8F0" opacity="0.75"/>'
            + f'<path d="M30 108 Q60 114 90 108" fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="6" stroke-linecap="round"/>'
            + f'{body.replace("path d=", "<path d=")} fill="none" {pen()}/>'
            + solid('path d="M26 30 L114 30 L110 44 L30 44 Z"', "#8FD3FF", "#6DB3DC", -4, shadow=False)
            + solid('path d="M26 30 L8 22 L30 44 Z"', "#8FD3FF", None, shadow=False))
sprite("pizza_water_jug", (1.55, 1.9), water_jug)

def oil_bottle(w, h, k):
    body = 'path d="M36 80 Q20 96 20 130 L20 186 Q50 198 80 186 L80 130 Q80 96 64 80 Z"'
    return (solid('rect x="38" y="20" width="24" height="64" rx="8"', "#D9C46A", "#BFA84A", -6)
            + solid(body, "#FFD84D", "#F0B93A", -14, light="M32 120 L32 176")
            + f'<path d="M22 140 Q50 150 78 140 L80 186 Q50 198 20 186 Z" fill="#F4A622" opacity="0.55"/>'
            + solid('rect x="30" y="130" width="40" height="34" rx="10"', "#FFFFFF", "#EEE4D0", -4, shadow=False)
            + leaf_icon(50, 147, 13, -20)
            + solid('rect x="34" y="6" width="32" height="20" rx="7"', "#8AC926", "#6AA31A", -5, shadow=False))
sprite("pizza_oil_bottle", (1.0, 2.05), oil_bottle)

def salt_shaker(w, h, k):
    return (solid('path d="M20 50 Q20 40 30 40 L70 40 Q80 40 80 50 L84 120 Q50 132 16 120 Z"', "#FFFFFF", "#E2E6EE", -12, light="M30 56 L28 110")
            + solid('path d="M22 22 Q50 6 78 22 L80 44 L20 44 Z"', "#8FD3FF", "#6DB3DC", -6, shadow=False)
            + "".join(f'<circle cx="{cx}" cy="{cy}" r="3.5" fill="{INK}"/>' for cx, cy in ((40, 22), (50, 18), (60, 22), (45, 30), (55, 30)))
            + "".join(f'<rect x="{x}" y="{y}" width="7" height="7" rx="2" fill="#DCE3EC" transform="rotate(20 {x} {y})"/>' for x, y in ((34, 90), (50, 100), (62, 84), (42, 108), (58, 110))))
sprite("pizza_salt_shaker", (1.0, 1.35), salt_shaker)

def glow(w, h, k):
    return ('<defs><radialGradient id="g"><stop offset="0" stop-color="#FFF6B0" stop-opacity="0.95"/>'
            '<stop offset="0.55" stop-color="#FFE27A" stop-opacity="0.55"/><stop offset="1" stop-color="#FFE27A" stop-opacity="0"/></radialGradient></defs>'
            f'<circle cx="{w/2}" cy="{h/2}" r="{w/2}" fill="url(#g)"/>'
            + f'<circle cx="{w/2}" cy="{h/2}" r="{w*0.36}" fill="none" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="7" stroke-dasharray="14 16" stroke-linecap="round"/>')
sprite("pizza_tool_glow", (2.4, 2.4), glow)

# layers in the bowl (pivot at the bottom so they grow up from the bowl's floor)
def layer_flour(w, h, k):
    return solid('path d="M10 86 Q60 8 130 20 Q200 4 250 86 Z"', "#FFF8EC", "#EFE2CC", -10, shadow=False,
                 light="M80 36 Q110 24 140 30", lw=8) + "".join(f'<circle cx="{x}" cy="{y}" r="4" fill="#E3CDAA"/>' for x, y in ((70, 60), (120, 48), (170, 62), (200, 74), (100, 72)))
sprite("pizza_layer_flour", (2.6, 0.95), layer_flour, pivot=(0.5, 0.05))
def layer_water(w, h, k):
    return solid('ellipse cx="135" cy="34" rx="125" ry="24"', "#8FD3FF", "#62B6EA", -6, shadow=False,
                 light="M70 28 Q100 20 130 24", lw=6) + '<ellipse cx="190" cy="36" rx="20" ry="5" fill="#FFFFFF" opacity="0.6"/>'
sprite("pizza_layer_water", (2.7, 0.62), layer_water, pivot=(0.5, 0.1))
def layer_oil(w, h, k):
    return (solid('ellipse cx="80" cy="22" rx="70" ry="14"', "#FFD84D", "#F0B93A", -4, shadow=False)
            + '<ellipse cx="60" cy="18" rx="22" ry="4" fill="#FFFFFF" opacity="0.7"/><circle cx="110" cy="22" r="6" fill="#FFF0A0" opacity="0.9"/>')
sprite("pizza_layer_oil", (1.6, 0.42), layer_oil, pivot=(0.5, 0.1))
def layer_salt(w, h, k):
    rnd = random.Random(5)
    return "".join(f'<rect x="{x}" y="{y}" width="9" height="9" rx="2" fill="#FFFFFF" stroke="{INK}" stroke-width="2" transform="rotate({rnd.randint(0,80)} {x} {y})"/>' for x, y in [(rnd.randint(12,128), rnd.randint(10,28)) for _ in range(26)])
sprite("pizza_layer_salt", (1.5, 0.42), layer_salt, pivot=(0.5, 0.1))

def grain(w, h, k):
    return f'<rect x="3" y="3" width="{w-6}" height="{h-6}" rx="3" fill="#FFFFFF" stroke="#C9D3E0" stroke-width="2"/>'
sprite("pizza_grain", (0.14, 0.14), grain)
def drop(color):
    def f(w, h, k):
        return f'<path d="M{w/2} 3 Q{w-3} {h*0.6} {w/2} {h-3} Q3 {h*0.6} {w/2} 3 Z" fill="{color}"/><circle cx="{w*0.4}" cy="{h*0.6}" r="{w*0.12}" fill="#FFFFFF" opacity="0.7"/>'
    return f
sprite("pizza_drop_water", (0.2, 0.28), drop("#5FB8F0"))
sprite("pizza_drop_oil", (0.2, 0.28), drop("#F4B41C"))
def stream(c1, c2):
    def f(w, h, k):
        return (f'<path d="M{w*0.28} 0 Q{w*0.2} {h*0.5} {w*0.36} {h} L{w*0.64} {h} Q{w*0.8} {h*0.5} {w*0.72} 0 Z" fill="{c1}" opacity="0.92"/>'
                f'<path d="M{w*0.44} 6 L{w*0.46} {h-10}" stroke="{c2}" stroke-width="5" stroke-dasharray="24 30" stroke-linecap="round"/>')
    return f
sprite("pizza_stream_water", (0.3, 2.3), stream("#5FB8F0", "#D8F0FF"), pivot=(0.5, 1))
sprite("pizza_stream_oil", (0.22, 2.3), stream("#F4B41C", "#FFF0A0"), pivot=(0.5, 1))
def powder_stream(w, h, k):
    """Flour falling as powder: a soft curtain that widens as it falls, speckled with grains, no outline."""
    rnd = random.Random(11)
    g = "flourfall"  # a fixed id: the other pictures keep theirs
    s = (f'<defs><linearGradient id="{g}" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFFDF7" stop-opacity="0.95"/>'
         f'<stop offset="0.75" stop-color="#FFF6E6" stop-opacity="0.85"/><stop offset="1" stop-color="#FFF6E6" stop-opacity="0.35"/></linearGradient></defs>')
    s += (f'<path d="M{w*0.36} 0 Q{w*0.3} {h*0.35} {w*0.2} {h*0.7} Q{w*0.1} {h*0.9} {w*0.08} {h} L{w*0.92} {h} Q{w*0.9} {h*0.9} {w*0.8} {h*0.7} '
          f'Q{w*0.7} {h*0.35} {w*0.64} 0 Z" fill="url(#{g})"/>')
    s += f'<path d="M{w*0.45} 0 Q{w*0.42} {h*0.5} {w*0.36} {h*0.95} L{w*0.64} {h*0.95} Q{w*0.58} {h*0.5} {w*0.55} 0 Z" fill="#FFFFFF" opacity="0.7"/>'
    for i in range(46):
        t = rnd.random()
        half = (0.14 + 0.32 * t) * w
        x = w / 2 + (rnd.random() * 2 - 1) * half
        s += f'<circle cx="{x:.1f}" cy="{t*h:.1f}" r="{rnd.uniform(1.6, 3.2):.1f}" fill="{rnd.choice(["#E8D6B8", "#F1E4CC", "#FFFFFF"])}"/>'
    return s
sprite("pizza_stream_flour", (0.6, 2.3), powder_stream, pivot=(0.5, 1))

def mixer(run):
    def f(w, h, k):
        s = ""
        for cx in (92, 128):
            if run:
                s += f'<ellipse cx="{cx}" cy="{232 if run==1 else 226}" rx="26" ry="40" fill="#DCE3EC" opacity="0.75" {pen(0.8)}/>'
                s += line(f"M{cx} 170 L{cx} 200", w=7, color="#9AA6B6")
            else:
                s += line(f"M{cx} 170 L{cx} 214", w=7, color="#9AA6B6")
                s += f'<path d="M{cx} 214 C{cx-24} 226 {cx-22} 262 {cx} 266 C{cx+22} 262 {cx+24} 226 {cx} 214 Z" fill="none" {pen()}/>' + line(f"M{cx} 214 L{cx} 266", w=5)
        s += solid('path d="M40 70 Q40 30 90 30 L180 30 Q210 30 210 66 L210 120 Q210 150 180 150 L150 150 L142 176 L82 176 L74 150 L70 150 Q40 150 40 120 Z"',
                   "#7FD8BE", "#55B89C", -16, light="M70 50 L180 50")
        s += solid('rect x="86" y="70" width="70" height="28" rx="14"', "#FFD166", "#E8B640", -5, shadow=False)
        s += f'<circle cx="186" cy="92" r="13" fill="{"#8AC926" if run else "#EF476F"}" {pen()}/>'
        return s
    return f
sprite("pizza_mixer", (2.2, 2.8), mixer(0), pivot=(0.5, 0.45))
sprite("pizza_mixer_run_1", (2.2, 2.8), mixer(1), pivot=(0.5, 0.45))
sprite("pizza_mixer_run_2", (2.2, 2.8), mixer(2), pivot=(0.5, 0.45))

def mix_swirl(flip):
    def f(w, h, k):
        s = solid('ellipse cx="130" cy="46" rx="122" ry="36"', "#F7E3C0", "#E9CC9C", -8, shadow=False)
        for i in range(3):
            r = 90 - i * 28
            a0 = 20 + i * 50 + (90 if flip else 0)
            s += f'<path d="M{130 + r*math.cos(math.radians(a0)):.0f} {46 + r*0.3*math.sin(math.radians(a0)):.0f} A{r} {r*0.3} 0 0 1 {130 + r*math.cos(math.radians(a0+150)):.0f} {46 + r*0.3*math.sin(math.radians(a0+150)):.0f}" fill="none" stroke="#D7B07C" stroke-width="7" stroke-linecap="round"/>'
        s += "".join(f'<circle cx="{x}" cy="{y}" r="6" fill="#FFFFFF" opacity="0.8"/>' for x, y in (((60, 40), (200, 50)) if flip else ((90, 56), (170, 36))))
        return s
    return f
sprite("pizza_mix_swirl_1", (2.6, 0.92), mix_swirl(0))
sprite("pizza_mix_swirl_2", (2.6, 0.92), mix_swirl(1))
def dough_in_bowl(w, h, k):
    return solid('path d="M14 84 Q20 20 130 14 Q240 20 246 84 Q130 100 14 84 Z"', "#FBE2B4", "#EFC98A", -12, shadow=False,
                 light="M70 36 Q120 20 160 26", lw=10)
sprite("pizza_dough_in_bowl", (2.6, 1.0), dough_in_bowl, pivot=(0.5, 0.12))

# ====================================================================== step 2: board, dough frames, rolling pin
def board(w, h, k):
    return (solid('rect x="10" y="30" width="560" height="250" rx="60"', "#E8B488", "#C98B5E", -24,
                  light="M70 60 L420 60", lw=12)
            + "".join(line(f"M{x1} {y} Q{(x1+x2)/2} {y-6} {x2} {y}", w=4, color="#D49A6A") for x1, x2, y in ((60, 300, 110), (150, 420, 150), (50, 220, 200), (330, 500, 190), (200, 460, 240)))
            + solid('rect x="560" y="120" width="40" height="70" rx="16"', "#C98B5E", "#A8703F", -6, shadow=False)
            + f'<circle cx="586" cy="155" r="10" fill="#8C5A3A"/>')
sprite("pizza_board", (6.1, 3.0), board)

def dough_frame(i):
    rx = [70, 120, 170, 205][i]
    ry = [62, 54, 58, 92][i]
    def f(w, h, k):
        cx, cy = w / 2, h / 2 + 20
        if i < 3:
            el = f'ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}"'
            return solid(el, "#FBE2B4", "#EFC98A", -14, light=f"M{cx-rx*0.5} {cy-ry*0.45} Q{cx-rx*0.1} {cy-ry*0.8} {cx+rx*0.3} {cy-ry*0.6}", lw=12) + \
                "".join(f'<circle cx="{cx+dx*rx}" cy="{cy+dy*ry}" r="5" fill="#EFC98A"/>' for dx, dy in ((-0.3, 0.2), (0.2, 0.3), (0.4, -0.1)))
        el = f'ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}"'
        return (solid(el, "#F6D29A", "#E9B874", -14)
                + f'<ellipse cx="{cx}" cy="{cy-4}" rx="{rx-28}" ry="{ry-22}" fill="#FCE6BE" stroke="#E9B874" stroke-width="6"/>'
                + "".join(f'<circle cx="{cx+dx*rx}" cy="{cy+dy*ry}" r="5" fill="#EFC98A"/>' for dx, dy in ((-0.3, 0.2), (0.2, 0.3), (0.45, -0.1), (-0.1, -0.35), (0.1, 0.05)))
                + line(f"M{cx-rx*0.6} {cy-ry*0.62} Q{cx-rx*0.2} {cy-ry*0.85} {cx+rx*0.3} {cy-ry*0.75}", w=10, color="#FFFFFF", extra='stroke-opacity="0.6"'))
    return f
for i in range(4):
    sprite(f"pizza_dough_{i}", (4.4, 2.4), dough_frame(i))

def roller(phase):
    def f(w, h, k):
        s = ""
        for x in (10, 310):
            s += solid(f'rect x="{x}" y="30" width="80" height="32" rx="16"', "#EF476F", "#C9304F", -6)
        s += solid('rect x="80" y="10" width="240" height="72" rx="34"', "#F2C894", "#D9A066", -14, light="M110 28 L290 28", lw=9)
        for j in range(5):
            x = 100 + ((j * 48 + phase * 24) % 220)
            s += line(f"M{x} 22 Q{x+8} 46 {x} 70", w=4, color="#D9A066")
        return s
    return f
sprite("pizza_roller", (4.0, 0.92), roller(0))
sprite("pizza_roller_b", (4.0, 0.92), roller(1))

# ====================================================================== step 3: the four vegetables in slices
STEP = 0.14
VEG = {  # name: (scale while cut, cuts, height in world units)
    "chili": (0.85, 10, 0.66),
    "tomato": (0.75, 9, 1.24),
    "onion": (0.7, 9, 1.26),
    "garlic": (0.85, 7, 1.14),
}

def veg_drawing(name, W_, H_, k):
    """The whole vegetable in a box W_ x H_ (viewBox units), cut from the right: (its silhouette, its picture, its flesh colour)."""
    if name == "chili":
        el = f'path d="M{W_*0.06} {H_*0.45} Q{W_*0.1} {H_*0.12} {W_*0.3} {H_*0.22} Q{W_*0.65} {H_*0.3} {W_*0.97} {H_*0.7} Q{W_*0.7} {H_*0.9} {W_*0.3} {H_*0.8} Q{W_*0.08} {H_*0.72} {W_*0.06} {H_*0.45} Z"'
        return el, "#FFD9C2", (solid(el, "#EF3B3B", "#C02626", -8, k=k, shadow=False, light=f"M{W_*0.25} {H_*0.36} Q{W_*0.5} {H_*0.36} {W_*0.75} {H_*0.55}", lw=7)
                + solid(f'path d="M{W_*0.02} {H_*0.3} Q{W_*0.1} {H_*0.38} {W_*0.14} {H_*0.5} Q{W_*0.06} {H_*0.6} {W_*0.01} {H_*0.5} Z"', "#8AC926", "#6AA31A", -4, k=k, shadow=False))
    if name == "tomato":
        cx, cy, r = W_ / 2, H_ * 0.55, min(W_, H_) * 0.43
        el = f'ellipse cx="{cx}" cy="{cy}" rx="{W_*0.47}" ry="{r}"'
        return el, "#FF8FA0", (solid(el, "#EF476F", "#C9304F", -10, k=k, shadow=False,
                      light=f"M{cx-r*0.7} {cy-r*0.3} Q{cx-r*0.5} {cy-r*0.75} {cx-r*0.1} {cy-r*0.8}", lw=10)
                + f'<path d="M{cx-r*0.5} {cy-r*0.9} L{cx} {cy-r*0.65} L{cx+r*0.5} {cy-r*0.9} L{cx+r*0.18} {cy-r*0.6} L{cx} {cy-r*1.15} L{cx-r*0.18} {cy-r*0.6} Z" fill="#8AC926" {pen(k)}/>')
    if name == "onion":
        cx, cy, r = W_ / 2, H_ * 0.56, W_ * 0.45
        el = f'path d="M{cx} {H_*0.06} Q{cx+r*0.2} {cy-r*0.7} {cx+r} {cy} Q{cx+r*0.9} {cy+r*0.9} {cx} {cy+r*0.95} Q{cx-r*0.9} {cy+r*0.9} {cx-r} {cy} Q{cx-r*0.2} {cy-r*0.7} {cx} {H_*0.06} Z"'
        return el, "#F3E1F7", (solid(el, "#B76BC9", "#8E49A3", -10, k=k, shadow=False, light=f"M{cx-r*0.6} {cy-r*0.1} Q{cx-r*0.5} {cy+r*0.5} {cx-r*0.2} {cy+r*0.7}", lw=9)
                + line(f"M{cx-r*0.4} {cy-r*0.4} Q{cx} {cy+r*0.5} {cx+r*0.4} {cy-r*0.4}", k=k, w=4, color="#8E49A3"))
    if name == "garlic":
        cx, cy, r = W_ / 2, H_ * 0.6, W_ * 0.45
        el = f'path d="M{cx} {H_*0.05} Q{cx+r*0.25} {cy-r*0.8} {cx+r} {cy-r*0.1} Q{cx+r*1.0} {cy+r*0.75} {cx} {cy+r*0.78} Q{cx-r*1.0} {cy+r*0.75} {cx-r} {cy-r*0.1} Q{cx-r*0.25} {cy-r*0.8} {cx} {H_*0.05} Z"'
        return el, "#FFF9EE", (solid(el, "#FFF6E6", "#EADCC4", -10, k=k, shadow=False, light=f"M{cx-r*0.6} {cy-r*0.2} Q{cx-r*0.55} {cy+r*0.4} {cx-r*0.3} {cy+r*0.6}", lw=8)
                + line(f"M{cx-r*0.35} {cy-r*0.5} Q{cx-r*0.45} {cy+r*0.3} {cx-r*0.3} {cy+r*0.7} M{cx+r*0.35} {cy-r*0.5} Q{cx+r*0.45} {cy+r*0.3} {cx+r*0.3} {cy+r*0.7}", k=k, w=4, color="#D8C5A6"))

def veg_left(el, flesh, body, W_, H_, k, x_cut):
    """What is left of the vegetable once everything right of x_cut has been sliced off: the whole picture
    clipped at the cut, with the cut face showing the flesh and the pen drawn along the cut."""
    if x_cut >= W_ - 0.01:
        return body
    keep, inside = cid(), cid()
    band = min(9 * k, (x_cut) * 0.5)
    return (f'<clipPath id="{keep}"><rect x="-20" y="-20" width="{x_cut + 20:.2f}" height="{H_ + 40:.2f}"/></clipPath>'
            f'<clipPath id="{inside}"><{el}/></clipPath>'
            f'<g clip-path="url(#{keep})">{body}'
            f'<g clip-path="url(#{inside})"><rect x="{x_cut - band:.2f}" y="-20" width="{band:.2f}" height="{H_ + 40:.2f}" fill="{flesh}"/>'
            f'<rect x="{x_cut - band:.2f}" y="-20" width="{band * 0.35:.2f}" height="{H_ + 40:.2f}" fill="#FFFFFF" opacity="0.35"/>'
            f'<path d="M{x_cut - 3 * k:.2f} -20 L{x_cut - 3 * k:.2f} {H_ + 20:.2f}" stroke="{INK}" stroke-width="{6 * k:g}"/></g></g>')

# the vegetable as it is cut, one picture per cut: left0 is the whole, leftN has N slices taken off its right
for name, (scale, cuts, hw) in VEG.items():
    strip = STEP / scale * 100            # one cut in the vegetable's own units (viewBox units)
    W_ = strip * cuts
    H_ = hw / scale * 100
    k = 1 / scale
    el, flesh, body = veg_drawing(name, W_, H_, k)
    pad = 4 * k
    for n in range(cuts):
        fname = f"{name}_left{n}.svg"
        write(fname, svg(f"{-pad:.2f} {-pad:.2f} {W_ + 2 * pad:.2f} {H_ + 2 * pad:.2f}", W_ + 2 * pad, H_ + 2 * pad,
                         veg_left(el, flesh, body, W_, H_, k, W_ - strip * n)))
        sprites.append({"name": f"pizza_{name}_left{n}", "file": fname,
                        "size": [round((W_ + 2 * pad) / 100, 4), round((H_ + 2 * pad) / 100, 4)]})

# cut faces (the slice as it lands on the plate)
def slice_pic(name):
    def f(w, h, k):
        cx, cy = w / 2, h / 2
        r = w * 0.42
        if name == "chili":
            return (f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="#EF3B3B" {pen(k)}/><circle cx="{cx}" cy="{cy}" r="{r*0.6}" fill="#FFD9C2"/>'
                    + "".join(f'<ellipse cx="{cx+r*0.3*math.cos(a)}" cy="{cy+r*0.3*math.sin(a)}" rx="3.5" ry="6" fill="#FFF2A8" transform="rotate({math.degrees(a)} {cx+r*0.3*math.cos(a)} {cy+r*0.3*math.sin(a)})"/>' for a in (0, 2.1, 4.2)))
        if name == "tomato":
            s = f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="#EF476F" {pen(k)}/><circle cx="{cx}" cy="{cy}" r="{r*0.8}" fill="#FF8FA0"/>'
            for a in range(0, 360, 120):
                ar = math.radians(a + 30)
                px, py = cx + r * 0.42 * math.cos(ar), cy + r * 0.42 * math.sin(ar)
                s += f'<ellipse cx="{px}" cy="{py}" rx="{r*0.22}" ry="{r*0.3}" fill="#FFC2C9" transform="rotate({a+30} {px} {py})"/>'
                s += f'<circle cx="{px}" cy="{py}" r="3" fill="#FFF2A8"/>'
            return s + f'<circle cx="{cx}" cy="{cy}" r="{r*0.14}" fill="#FF8FA0"/>'
        if name == "onion":
            return (f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="#F3E1F7" stroke="#8E49A3" stroke-width="{7*k:g}"/>'
                    + f'<circle cx="{cx}" cy="{cy}" r="{r*0.66}" fill="none" stroke="#C98AD8" stroke-width="{5*k:g}"/>'
                    + f'<circle cx="{cx}" cy="{cy}" r="{r*0.33}" fill="none" stroke="#C98AD8" stroke-width="{4*k:g}"/>'
                    + f'<circle cx="{cx}" cy="{cy}" r="{r+2*k}" fill="none" {pen(k, 3)}/>')
        if name == "garlic":
            return (f'<path d="M{cx-r} {cy+r*0.3} Q{cx-r} {cy-r} {cx} {cy-r} Q{cx+r} {cy-r} {cx+r} {cy+r*0.3} Q{cx} {cy+r*0.8} {cx-r} {cy+r*0.3} Z" fill="#FFF9EE" {pen(k)}/>'
                    + f'<path d="M{cx-r*0.5} {cy} Q{cx} {cy-r*0.5} {cx+r*0.5} {cy}" fill="none" stroke="#EADCC4" stroke-width="{5*k:g}" stroke-linecap="round"/>')
    return f
for name in VEG:
    sprite(f"pizza_slice_{name}", (0.7, 0.7), slice_pic(name))

def knife(w, h, k):
    # blade edge down, handle to the right
    return (solid('path d="M14 70 Q10 30 60 24 L150 24 L150 78 L30 84 Q16 84 14 70 Z"', "#E6EDF5", "#C5D0DC", -10,
                  light="M40 36 L140 36", lw=6)
            + solid('rect x="146" y="30" width="78" height="40" rx="16"', "#7B4B2A", "#5E3820", -6)
            + "".join(f'<circle cx="{x}" cy="50" r="5" fill="#FFD166"/>' for x in (168, 200)))
sprite("pizza_knife", (2.4, 1.0), knife, pivot=(0.2, 0.1))

def plate(w, h, k):
    return (solid(f'ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-6}" ry="{h/2-6}"', "#FFFFFF", "#DDE6EE", -10)
            + f'<ellipse cx="{w/2}" cy="{h/2-4}" rx="{w/2-34}" ry="{h/2-26}" fill="#F3F7FA" stroke="#C9D6E2" stroke-width="5"/>')
sprite("pizza_plate", (2.8, 1.4), plate)

# ====================================================================== step 4: stove, flame, pot, sauce, spoon
def stove(w, h, k):
    # a low hob standing on the table: its plate with the burner, and a front with two knobs at each side
    s = solid('rect x="20" y="34" width="520" height="90" rx="26"', "#F7F7F7", "#DADFE6", -14, light="M60 60 L500 60", lw=8)
    s += solid('rect x="10" y="8" width="540" height="46" rx="20"', "#5C6470", "#434A55", -8)
    s += f'<ellipse cx="280" cy="28" rx="150" ry="15" fill="#2E3440" {pen()}/><ellipse cx="280" cy="28" rx="96" ry="9" fill="#434A55"/>'
    for x in (70, 150, 410, 490):
        s += solid(f'circle cx="{x}" cy="88" r="18"', "#FFD166", "#E8B640", -4, shadow=False) + line(f"M{x} 88 L{x} 76", w=5)
    s += f'<circle cx="280" cy="88" r="9" fill="#FF8A3D" {pen(0.8)}/>'
    return s
sprite("pizza_stove", (5.6, 1.3), stove)

def stove_grate(w, h, k):
    # the pan support over the burner: the flame licks up between its legs, the pot stands on its bar
    s = ""
    for x in (30, 95, 205, 270):
        s += f'<rect x="{x - 7}" y="14" width="14" height="{h - 18}" rx="6" fill="#434A55" {pen(0.8)}/>'
    s += solid(f'rect x="8" y="6" width="{w - 16}" height="16" rx="8"', "#5C6470", "#434A55", -4, shadow=False)
    return s
sprite("pizza_stove_grate", (3.0, 0.75), stove_grate)

def flame(n):
    def f(w, h, k):
        s = ""
        for i, x in enumerate(range(30, 240, 30)):
            hh = 52 + (14 if (i + n) % 2 else 0)
            s += f'<path d="M{x-14} {h-6} Q{x-16} {h-hh*0.6} {x} {h-hh} Q{x+16} {h-hh*0.6} {x+14} {h-6} Z" fill="#FF8A3D" {pen(0.8)}/>'
            s += f'<path d="M{x-7} {h-8} Q{x-8} {h-hh*0.4} {x} {h-hh*0.6} Q{x+8} {h-hh*0.4} {x+7} {h-8} Z" fill="#FFD166"/>'
            s += f'<path d="M{x-6} {h-6} L{x+6} {h-6}" stroke="#7FC8FF" stroke-width="8" stroke-linecap="round"/>'
        return s
    return f
sprite("pizza_flame_1", (2.6, 0.8), flame(0), pivot=(0.5, 0.05))
sprite("pizza_flame_2", (2.6, 0.8), flame(1), pivot=(0.5, 0.05))

def pot_back(w, h, k):
    return (f'<path d="M30 60 L30 190 Q30 214 60 214 L280 214 Q310 214 310 190 L310 60 Z" fill="#E04A4A" {pen()}/>'
            f'<ellipse cx="170" cy="60" rx="140" ry="36" fill="#B83434" {pen()}/><ellipse cx="170" cy="70" rx="120" ry="22" fill="#8E2A2A"/>')
def pot_front(w, h, k):
    el = 'path d="M30 60 L30 190 Q30 214 60 214 L280 214 Q310 214 310 190 L310 60 Q170 110 30 60 Z"'
    return (line("M8 92 L32 92", w=22) + line("M308 92 L332 92", w=22) + line("M8 92 L32 92", w=10, color="#7B4B2A") + line("M308 92 L332 92", w=10, color="#7B4B2A")
            + solid(el, "#EF5B5B", "#C94040", -22, shadow=False, light="M56 110 L56 180", lw=12)
            + f'<path d="M30 140 Q170 176 310 140" fill="none" stroke="#FFFFFF" stroke-opacity="0.35" stroke-width="10" stroke-dasharray="2 22" stroke-linecap="round"/>')
sprite("pizza_pot_back", (3.4, 2.2), pot_back)
sprite("pizza_pot_front", (3.4, 2.2), pot_front)

def sauce_layer(n):
    def f(w, h, k):
        s = solid('ellipse cx="130" cy="40" rx="122" ry="30"', "#E8412F", "#C9301F", -8, shadow=False)
        for i, (x, y) in enumerate(((70, 36), (130, 46), (190, 34), (100, 30), (165, 48))):
            if (i + n) % 2 == 0:
                s += f'<circle cx="{x}" cy="{y}" r="8" fill="#FF7A5C" {pen(0.6)}/><circle cx="{x-2}" cy="{y-2}" r="2.5" fill="#FFFFFF" opacity="0.7"/>'
        return s + '<ellipse cx="90" cy="30" rx="30" ry="6" fill="#FFFFFF" opacity="0.35"/>'
    return f
sprite("pizza_sauce_layer_1", (2.6, 0.8), sauce_layer(0))
sprite("pizza_sauce_layer_2", (2.6, 0.8), sauce_layer(1))

def spoon(w, h, k):
    return (solid('rect x="30" y="10" width="22" height="170" rx="11"', "#D9A066", "#B98048", -6, light="M38 24 L38 160", lw=5)
            + solid('ellipse cx="41" cy="205" rx="30" ry="42"', "#E8B488", "#C98B5E", -10, light="M28 186 Q32 176 42 174", lw=6))
sprite("pizza_spoon", (0.82, 2.5), spoon, pivot=(0.5, 0.3))

# ====================================================================== step 5: base, sauce, cheese, toppings
PZ = 0.6   # the pizza's scale while dressed
kp = 1 / PZ
def pizza_base(w, h, k):
    cx, cy = w / 2, h / 2
    return (solid(f'circle cx="{cx}" cy="{cy}" r="{w/2-12}"', "#F0C27A", "#D99E55", -22, k=kp)
            + f'<circle cx="{cx}" cy="{cy}" r="{w/2-70}" fill="#FBE2B4" stroke="#E3B06A" stroke-width="{8*kp:g}"/>'
            + "".join(f'<circle cx="{cx+ (w/2-40)*math.cos(a):.1f}" cy="{cy+(w/2-40)*math.sin(a):.1f}" r="{5*kp:g}" fill="#D99E55"/>' for a in [i*0.7 for i in range(9)])
            + line(f"M{cx-200} {cy-180} Q{cx-60} {cy-250} {cx+90} {cy-220}", k=kp, w=9, color="#FFFFFF", extra='stroke-opacity="0.55"'))
sprite("pizza_base", (5.6, 5.6), pizza_base)

def sauce_full(w, h, k):
    cx, cy = w / 2, h / 2
    return (f'<path d="{blob_path(cx, cy, w/2-8, 14, 0.04, 3)}" fill="#E8412F"/>'
            + "".join(f'<ellipse cx="{cx+x}" cy="{cy+y}" rx="{30}" ry="{12}" fill="#FF7A5C" opacity="0.7" transform="rotate({r} {cx+x} {cy+y})"/>' for x, y, r in ((-100, -80, 20), (90, -30, -30), (-20, 110, 10), (120, 90, 40), (-130, 60, -20))))
sprite("pizza_sauce_full", (4.7, 4.7), sauce_full)
def splat(w, h, k):
    return f'<path d="{blob_path(w/2, h/2, w/2-10, 10, 0.14, 11)}" fill="#000000"/>'
sprite("pizza_sauce_splat", (5.0, 5.0), splat)
def sauce_dab(w, h, k):
    # a dab of sauce the spoon leaves where it goes (drawn in the pizza's frame, like the sauce)
    cx, cy = w / 2, h / 2
    return (f'<path d="{blob_path(cx, cy, w/2-6, 9, 0.16, 5)}" fill="#E8412F"/>'
            + f'<ellipse cx="{cx-w*0.12}" cy="{cy-h*0.12}" rx="{w*0.14}" ry="{h*0.06}" fill="#FF7A5C" opacity="0.8" transform="rotate(-25 {cx-w*0.12} {cy-h*0.12})"/>')
sprite("pizza_sauce_dab", (1.0, 1.0), sauce_dab)
def spot_dot(w, h, k):
    return f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-4}" fill="#E8412F" opacity="0.0"/>'

def sauce_bowl_back(w, h, k):
    return (f'<path d="M12 40 Q12 124 110 126 Q208 124 208 40 Z" fill="#FFFFFF" {pen()}/>'
            f'<ellipse cx="110" cy="40" rx="98" ry="28" fill="#D8E2EA" {pen()}/><ellipse cx="110" cy="46" rx="82" ry="18" fill="#E8412F"/>'
            f'<ellipse cx="90" cy="42" rx="22" ry="5" fill="#FF8A6C"/>')
def sauce_bowl_front(w, h, k):
    el = 'path d="M12 40 Q12 124 110 126 Q208 124 208 40 Q110 80 12 40 Z"'
    return solid(el, "#8FD3FF", "#6DB3DC", -14, shadow=False, light="M36 70 Q52 100 90 110", lw=9) + \
        "".join(f'<circle cx="{x}" cy="{y}" r="7" fill="#FFFFFF" opacity="0.8"/>' for x, y in ((110, 90), (150, 84), (70, 84)))
sprite("pizza_sauce_bowl_back", (2.2, 1.3), sauce_bowl_back)
sprite("pizza_sauce_bowl_front", (2.2, 1.3), sauce_bowl_front)

def ladle(w, h, k):
    return (solid('rect x="40" y="8" width="22" height="150" rx="11"', "#FFD166", "#E8B640", -6, light="M48 20 L48 140", lw=5)
            + solid('ellipse cx="51" cy="190" rx="40" ry="32"', "#FFE08A", "#E8B640", -8))
sprite("pizza_ladle", (1.02, 2.3), ladle, pivot=(0.5, 0.18))
def spoon_sauce(w, h, k):
    return f'<ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-14}" ry="{h/2-14}" fill="#E8412F" stroke="{INK}" stroke-width="{6/0.3:g}"/><ellipse cx="{w*0.38}" cy="{h*0.4}" rx="{w*0.12}" ry="{h*0.08}" fill="#FF8A6C"/>'
sprite("pizza_spoon_sauce", (2.4, 1.8), spoon_sauce)

CT = 0.5   # the cheese tool's scale
def grater(w, h, k):
    kc = 1 / CT
    s = solid('path d="M40 60 L200 60 L180 270 L60 270 Z"', "#DCE3EC", "#B9C3D0", -16, k=kc, light="M62 90 L74 240", lw=10)
    for j, y in enumerate(range(96, 250, 34)):
        for x in range(76 + (j % 2) * 17, 170, 34):
            s += f'<path d="M{x} {y} q8 -10 16 0 z" fill="#5C6470"/>'
    s += solid('rect x="90" y="10" width="60" height="56" rx="26"', "#EF476F", "#C9304F", -6, k=kc)
    s += f'<rect x="104" y="24" width="32" height="28" rx="14" fill="#DCE3EC" {pen(kc)}/>'
    return s
sprite("pizza_grater", (2.4, 2.9), grater)
def cheese_block(w, h, k):
    kc = 1 / CT
    return (solid('path d="M20 40 L150 20 L160 110 L30 128 Z"', "#FFD84D", "#F0B93A", -12, k=kc)
            + "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#F0B93A"/>' for x, y, r in ((60, 70, 12), (110, 50, 9), (120, 95, 14), (50, 105, 7))))
sprite("pizza_cheese_block", (1.8, 1.5), cheese_block)
def shreds(w, h, k):
    kc = 1 / CT
    rnd = random.Random(9)
    return "".join(f'<rect x="{rnd.randint(10, int(w)-40)}" y="{rnd.randint(10, int(h)-20)}" width="{rnd.randint(26,40)}" height="10" rx="5" fill="#FFE27A" stroke="{INK}" stroke-width="{2.5*kc:g}" transform="rotate({rnd.randint(-60,60)} {w/2} {h/2})"/>' for _ in range(9))
sprite("pizza_cheese_shreds", (1.6, 1.4), shreds)

def cheese_shreds(seed, count, length, spread):
    """Grated cheese on the pizza: `count` shreds of `length`, scattered over the middle `spread` of the picture."""
    def f(w, h, k):
        rnd = random.Random(seed)
        s = ""
        lo, hi = 0.5 - spread / 2, 0.5 + spread / 2
        for _ in range(count):
            x, y = rnd.uniform(lo, hi) * w, rnd.uniform(lo, hi) * h
            s += f'<rect x="{x-length/2:.0f}" y="{y-6:.0f}" width="{length}" height="12" rx="6" fill="#FFE27A" stroke="#E8B640" stroke-width="{3*kp:g}" transform="rotate({rnd.randint(-80,80)} {x:.0f} {y:.0f})"/>'
        return s
    return f
sprite("pizza_cheese_piece", (1.6, 1.6), cheese_shreds(21, 9, 44, 0.6))
# a few shreds the grater drops where it goes
sprite("pizza_cheese_pinch", (0.9, 0.9), cheese_shreds(33, 4, 40, 0.5))

def baked(w, h, k):
    cx, cy = w / 2, h / 2
    s = f'<path d="{blob_path(cx, cy, w/2-6, 16, 0.05, 8)}" fill="#F7C64A"/>'
    rnd = random.Random(4)
    for _ in range(16):
        a, r = rnd.uniform(0, 6.28), rnd.uniform(0, w / 2 - 50)
        x, y = cx + r * math.cos(a), cy + r * math.sin(a)
        s += f'<path d="{blob_path(x, y, rnd.uniform(14, 30), 7, 0.2, rnd.randint(0,99))}" fill="#E8812F" opacity="0.85"/>'
    for _ in range(12):
        a, r = rnd.uniform(0, 6.28), rnd.uniform(0, w / 2 - 60)
        x, y = cx + r * math.cos(a), cy + r * math.sin(a)
        s += f'<ellipse cx="{x:.0f}" cy="{y:.0f}" rx="22" ry="9" fill="#FFE9A0" opacity="0.9"/>'
    return s + f'<path d="{blob_path(cx, cy, w/2-6, 16, 0.05, 8)}" fill="none" stroke="#D9902F" stroke-width="{6*kp:g}"/>'
sprite("pizza_baked", (4.8, 4.8), baked)

# toppings: drawn once, as world pieces (on the pizza) and as interface icons (on their buttons)
def topping(name, kk):
    def f(w, h, k):
        cx, cy, r = w / 2, h / 2, w * (0.33 if name in ("onion", "pepper") else 0.4)
        pk = k * kk
        if name == "leaf":
            return (f'<path d="M{cx-r} {cy+r*0.3} Q{cx-r*0.6} {cy-r*0.9} {cx+r} {cy-r*0.5} Q{cx+r*0.4} {cy+r*0.9} {cx-r} {cy+r*0.3} Z" fill="#4FA83A" {pen(pk)}/>'
                    + line(f"M{cx-r*0.9} {cy+r*0.25} Q{cx} {cy-r*0.1} {cx+r*0.85} {cy-r*0.45}", k=pk, w=4, color="#2F7A24")
                    + line(f"M{cx-r*0.4} {cy-r*0.3} Q{cx-r*0.55} {cy-r*0.55} {cx-r*0.2} {cy-r*0.6}", k=pk, w=5, color="#FFFFFF", extra='stroke-opacity="0.5"'))
        if name in ("green_olive", "black_olive"):
            c, c2 = ("#9CC93A", "#7AA32A") if name == "green_olive" else ("#3E3A45", "#2A2730")
            return (f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="{c}" {pen(pk)}/><circle cx="{cx}" cy="{cy}" r="{r*0.42}" fill="{"#EF476F" if name=="green_olive" else "#FBE2B4"}" stroke="{c2}" stroke-width="{5*pk:g}"/>'
                    + line(f"M{cx-r*0.6} {cy-r*0.35} Q{cx-r*0.35} {cy-r*0.7} {cx} {cy-r*0.75}", k=pk, w=5, color="#FFFFFF", extra='stroke-opacity="0.6"'))
        if name == "mushroom":
            return (f'<path d="M{cx-r*0.35} {cy} L{cx-r*0.3} {cy+r*0.85} Q{cx} {cy+r} {cx+r*0.3} {cy+r*0.85} L{cx+r*0.35} {cy} Z" fill="#F6E7CF" {pen(pk)}/>'
                    + f'<path d="M{cx-r} {cy+r*0.1} Q{cx-r} {cy-r*0.9} {cx} {cy-r*0.9} Q{cx+r} {cy-r*0.9} {cx+r} {cy+r*0.1} Q{cx} {cy-r*0.1} {cx-r} {cy+r*0.1} Z" fill="#C98B5E" {pen(pk)}/>'
                    + line(f"M{cx-r*0.6} {cy-r*0.3} Q{cx-r*0.4} {cy-r*0.7} {cx} {cy-r*0.72}", k=pk, w=5, color="#FFFFFF", extra='stroke-opacity="0.5"'))
        if name == "onion":
            return (f'<path d="M{cx-r} {cy+r*0.2} A{r} {r*0.9} 0 0 1 {cx+r} {cy+r*0.2}" fill="none" stroke="{INK}" stroke-width="{22*pk:g}" stroke-linecap="round"/>'
                    + f'<path d="M{cx-r} {cy+r*0.2} A{r} {r*0.9} 0 0 1 {cx+r} {cy+r*0.2}" fill="none" stroke="#C98AD8" stroke-width="{12*pk:g}" stroke-linecap="round"/>'
                    + f'<path d="M{cx-r*0.55} {cy+r*0.3} A{r*0.55} {r*0.5} 0 0 1 {cx+r*0.55} {cy+r*0.3}" fill="none" stroke="{INK}" stroke-width="{18*pk:g}" stroke-linecap="round"/>'
                    + f'<path d="M{cx-r*0.55} {cy+r*0.3} A{r*0.55} {r*0.5} 0 0 1 {cx+r*0.55} {cy+r*0.3}" fill="none" stroke="#F3E1F7" stroke-width="{9*pk:g}" stroke-linecap="round"/>')
        if name == "sausage":
            return (f'<circle cx="{cx}" cy="{cy}" r="{r}" fill="#D9534F" {pen(pk)}/>'
                    + "".join(f'<circle cx="{cx+x*r}" cy="{cy+y*r}" r="{r*0.12}" fill="#FFC2B0"/>' for x, y in ((-0.4, -0.2), (0.3, -0.4), (0.1, 0.35), (-0.3, 0.4), (0.5, 0.15)))
                    + line(f"M{cx-r*0.6} {cy-r*0.4} Q{cx-r*0.3} {cy-r*0.75} {cx+r*0.1} {cy-r*0.75}", k=pk, w=5, color="#FFFFFF", extra='stroke-opacity="0.5"'))
        if name == "pepper":
            return (f'<path d="M{cx-r} {cy} Q{cx-r} {cy-r} {cx} {cy-r*0.8} Q{cx+r} {cy-r} {cx+r} {cy} Q{cx+r} {cy+r*0.7} {cx} {cy+r*0.5} Q{cx-r} {cy+r*0.7} {cx-r} {cy} Z" fill="none" stroke="{INK}" stroke-width="{20*pk:g}" stroke-linejoin="round"/>'
                    + f'<path d="M{cx-r} {cy} Q{cx-r} {cy-r} {cx} {cy-r*0.8} Q{cx+r} {cy-r} {cx+r} {cy} Q{cx+r} {cy+r*0.7} {cx} {cy+r*0.5} Q{cx-r} {cy+r*0.7} {cx-r} {cy} Z" fill="none" stroke="#EF3B3B" stroke-width="{10*pk:g}" stroke-linejoin="round"/>')
        if name == "tomato":
            return slice_pic("tomato")(w, h, pk)
    return f
TOPPINGS = ["leaf", "green_olive", "black_olive", "mushroom", "onion", "sausage", "pepper", "tomato"]
for t in TOPPINGS:
    sprite(f"pizza_top_{t}", (1.0, 1.0), topping(t, kp))
    sprite(f"pizza_icon_{t}", (170, 170), topping(t, 1.2), ui=True)

def btn_topping(w, h, k):
    return (f'<circle cx="{w/2+4}" cy="{h/2+8}" r="{w/2-10}" fill="{INK}" opacity="0.18"/>'
            + solid(f'circle cx="{w/2}" cy="{h/2}" r="{w/2-10}"', "#FFF4E0", "#F0DCC0", -16, k=k, shadow=False))
sprite("pizza_btn_topping", (240, 240), btn_topping, ui=True)
def btn_glow(w, h, k):
    return (f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-8}" fill="none" stroke="#FFD166" stroke-width="18"/>'
            + f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-8}" fill="none" stroke="#FFFFFF" stroke-width="6" stroke-dasharray="10 20" stroke-linecap="round"/>')
sprite("pizza_btn_glow", (260, 260), btn_glow, ui=True)
def btn_check(w, h, k):
    return (solid(f'circle cx="{w/2}" cy="{h/2}" r="{w/2-8}"', "#8AC926", "#6AA31A", -8, k=k, shadow=False)
            + line(f"M{w*0.28} {h*0.52} L{w*0.44} {h*0.68} L{w*0.74} {h*0.34}", w=14, color="#FFFFFF"))
sprite("pizza_btn_check", (90, 90), btn_check, ui=True)
def panel(w, h, k):
    return (f'<rect x="14" y="24" width="{w-28}" height="{h-30}" rx="70" fill="{INK}" opacity="0.18"/>'
            + solid(f'rect x="10" y="10" width="{w-20}" height="{h-30}" rx="70"', "#E8B488", "#C98B5E", -20, k=k, shadow=False,
                    light=f"M80 40 L{w-80} 40", lw=12))
sprite("pizza_panel", (960, 330), panel, ui=True)

# ====================================================================== step 6: the oven, its doors, the eating prompt
def oven(w, h, k):
    s = solid('rect x="20" y="40" width="520" height="560" rx="50"', "#EF5B5B", "#C94040", -24, light="M60 80 L60 540")
    s += solid('rect x="40" y="50" width="480" height="80" rx="26"', "#FFD166", "#E8B640", -8, shadow=False)
    for x in (110, 200, 360, 450):
        s += solid(f'circle cx="{x}" cy="90" r="22"', "#FFFFFF", "#DDE6EE", -4, shadow=False) + line(f"M{x} 90 L{x} 74", w=6)
    s += f'<rect x="250" y="72" width="60" height="36" rx="10" fill="#2E3440" {pen()}/><circle cx="280" cy="90" r="8" fill="#FF8A3D"/>'
    # the cavity, lit
    s += ('<defs><radialGradient id="ov" cx="0.5" cy="0.55" r="0.7"><stop offset="0" stop-color="#FFB347"/>'
          '<stop offset="1" stop-color="#7A2E1E"/></radialGradient></defs>')
    s += f'<rect x="70" y="170" width="420" height="330" rx="30" fill="url(#ov)" {pen()}/>'
    s += line("M90 420 L470 420", w=8, color="#5C6470") + line("M90 420 L470 420", w=3, color="#DCE3EC")
    s += "".join(f'<path d="M{x} 200 q10 30 0 60" stroke="#FFD9A0" stroke-opacity="0.5" stroke-width="6" fill="none"/>' for x in (150, 280, 410))
    for x in (60, 440):
        s += solid(f'rect x="{x}" y="596" width="60" height="40" rx="12"', "#5C6470", "#434A55", -6, shadow=False)
    return s
sprite("pizza_oven", (5.6, 6.4), oven)
def door_closed(w, h, k):
    # the door's glass shows the pizza baking inside (the frame is a ring, the glass tinted)
    frame = 'path fill-rule="evenodd" clip-rule="evenodd" d="M94 160 L466 160 Q500 160 500 194 L500 476 Q500 510 466 510 L94 510 Q60 510 60 476 L60 194 Q60 160 94 160 Z M136 210 L424 210 Q450 210 450 236 L450 404 Q450 430 424 430 L136 430 Q110 430 110 404 L110 236 Q110 210 136 210 Z"'
    s = f'<rect x="110" y="210" width="340" height="220" rx="26" fill="#FF9A4D" fill-opacity="0.3"/>'
    s += solid(frame, "#F26B6B", "#D04B4B", -16, shadow=False)
    s += line("M140 236 L220 236", w=10, color="#FFFFFF", extra='stroke-opacity="0.7"') + line("M140 258 L180 258", w=8, color="#FFFFFF", extra='stroke-opacity="0.6"')
    s += solid('rect x="150" y="456" width="260" height="32" rx="16"', "#DCE3EC", "#B9C3D0", -6)
    return s
sprite("pizza_oven_door_closed", (5.6, 6.4), door_closed)
def door_open(w, h, k):
    s = solid('path d="M60 512 L500 512 L540 630 L20 630 Z"', "#F26B6B", "#D04B4B", -12, shadow=False)
    s += f'<path d="M110 528 L450 528 L476 600 L84 600 Z" fill="#FF9A4D" fill-opacity="0.4" {pen()}/>'
    s += solid('rect x="140" y="606" width="280" height="22" rx="11"', "#DCE3EC", "#B9C3D0", -4, shadow=False)
    return s
sprite("pizza_oven_door_open", (5.6, 6.4), door_open)

def eat_prompt(w, h, k):
    return (f'<circle cx="{w/2+5}" cy="{h/2+9}" r="{w/2-12}" fill="{INK}" opacity="0.18"/>'
            + solid(f'circle cx="{w/2}" cy="{h/2}" r="{w/2-12}"', "#FFFFFF", "#F0E6DA", -12, k=k, shadow=False)
            + f'<path d="M{w*0.26} {h*0.44} Q{w/2} {h*0.95} {w*0.74} {h*0.44} Z" fill="#B83434" {pen(k)}/>'
            + f'<path d="M{w*0.38} {h*0.7} Q{w/2} {h*0.6} {w*0.62} {h*0.7} Q{w/2} {h*0.84} {w*0.38} {h*0.7} Z" fill="#FF8FB1"/>'
            + f'<path d="M{w*0.3} {h*0.45} L{w*0.7} {h*0.45} L{w*0.66} {h*0.52} L{w*0.34} {h*0.52} Z" fill="#FFFFFF" {pen(k, 4)}/>'
            + line(f"M{w*0.3} {h*0.3} q{w*0.07} -{h*0.06} {w*0.14} 0 M{w*0.56} {h*0.3} q{w*0.07} -{h*0.06} {w*0.14} 0", k=k, w=7))
sprite("pizza_eat_prompt", (220, 220), eat_prompt, ui=True)

with open(os.path.join(HERE, "manifest.json"), "w") as f:
    json.dump({"sprites": sprites}, f, indent=1)


print(len(sprites), "sprites")
