#!/usr/bin/env python3
"""Writes the donut's SVG pictures and manifest.json. Run from anywhere; output lands next to this file.

One pen for the whole set: the outline is 0.06 world units wide. Pictures are drawn in a viewBox of
100 units per world unit (interface pictures: one unit per canvas unit, pen 8). Every prop gets a base
fill, a soft shade (the shape's own outline, shifted, inside a clip) and a highlight.

The decoration is drawn from the ten donut shapes: every cream, topping and sprinkles picture is fitted
to the outline of its shape (points and paths are computed from the shape's polar outline), so a set of
ten creams, ten toppings and ten sprinkles exists for each shape. The item-button icons put each layer on
its donut so that they read at a glance.
"""
import json, math, os, random, colorsys

HERE = os.path.dirname(os.path.abspath(__file__))
INK = "#5A3A29"
sprites = []
_clip = [0]

def shade(hexc, f):
    r, g, b = int(hexc[1:3], 16) / 255, int(hexc[3:5], 16) / 255, int(hexc[5:7], 16) / 255
    h, l, s = colorsys.rgb_to_hls(r, g, b)
    l = max(0, min(1, l * f if f < 1 else l + (1 - l) * (f - 1)))
    r, g, b = colorsys.hls_to_rgb(h, l, s)
    return "#%02X%02X%02X" % (round(r * 255), round(g * 255), round(b * 255))

def pen(k=1.0):
    return f'stroke="{INK}" stroke-width="{6*k:g}" stroke-linejoin="round" stroke-linecap="round"'

def cid():
    _clip[0] += 1
    return f"k{_clip[0]}"

def body(d, base, dx=-10, dy=-12, light=None, k=1.0, rule="nonzero", shade_f=0.8):
    """A filled shape with a soft shade along its lower right and an outline."""
    c = cid()
    s = (f'<clipPath id="{c}"><path d="{d}" clip-rule="{rule}"/></clipPath>'
         f'<path d="{d}" fill="{shade(base, shade_f)}" fill-rule="{rule}"/>'
         f'<g clip-path="url(#{c})"><path d="{d}" fill="{base}" fill-rule="{rule}" transform="translate({dx} {dy})"/>')
    if light:
        s += light
    s += f'</g><path d="{d}" fill="none" fill-rule="{rule}" {pen(k)}/>'
    return s

def svg(w, h, inner):
    return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w:g} {h:g}" width="{w:g}" height="{h:g}">{inner}</svg>\n'

def write(fname, text):
    with open(os.path.join(HERE, fname), "w") as f:
        f.write(text)

def sprite(name, fname, size, fn, pivot=None, ui=False):
    w, h = (size[0], size[1]) if ui else (size[0] * 100, size[1] * 100)
    write(fname, svg(w, h, fn(w, h)))
    e = {"name": name, "file": fname, "size": [round(v, 4) for v in size]}
    if pivot: e["pivot"] = list(pivot)
    if ui: e["ui"] = True
    sprites.append(e)

def hl(x1, y1, x2, y2, width=10, col="#FFFFFF", op=0.7, qx=None, qy=None):
    if qx is None:
        return f'<path d="M{x1:g} {y1:g} L{x2:g} {y2:g}" stroke="{col}" stroke-opacity="{op}" stroke-width="{width}" stroke-linecap="round" fill="none"/>'
    return f'<path d="M{x1:g} {y1:g} Q{qx:g} {qy:g} {x2:g} {y2:g}" stroke="{col}" stroke-opacity="{op}" stroke-width="{width}" stroke-linecap="round" fill="none"/>'

# ====================================================================== kitchen backdrop
def kitchen(w, h):
    s = f'<rect x="0" y="0" width="{w}" height="{h}" fill="#FFE4EC"/>'
    # wall: soft pink and cream checks
    for y in range(0, 560, 80):
        for x in range(0, int(w), 80):
            if ((x // 80) + (y // 80)) % 2 == 0:
                s += f'<rect x="{x}" y="{y}" width="80" height="80" fill="#FFD3E0"/>'
    # a round window with a sky and a cloud
    s += (f'<circle cx="470" cy="190" r="112" fill="#8FD3FF" {pen()}/>'
          f'<path d="M400 220 q10 -30 40 -22 q14 -28 44 -12 q30 -6 34 24 q20 8 8 26 l-118 0 q-22 -4 -8 -16 z" fill="#FFFFFF"/>'
          f'<path d="M358 190 h224 M470 78 v224" stroke="{INK}" stroke-width="8"/>'
          f'<circle cx="470" cy="190" r="112" fill="none" stroke="#FFF4E0" stroke-width="18"/>'
          f'<circle cx="470" cy="190" r="121" fill="none" {pen()}/><circle cx="470" cy="190" r="103" fill="none" {pen()}/>')
    # the shelf with donut jars
    s += f'<rect x="30" y="330" width="300" height="24" rx="12" fill="#C98B5E" {pen()}/>'
    for i, (x, col) in enumerate(((60, "#7FD8BE"), (150, "#FFD166"), (240, "#8FD3FF"))):
        s += (f'<rect x="{x}" y="230" width="78" height="100" rx="22" fill="#FFFFFF" fill-opacity="0.85" {pen()}/>'
              f'<rect x="{x+6}" y="216" width="66" height="22" rx="8" fill="{col}" {pen()}/>'
              f'<circle cx="{x+39}" cy="292" r="24" fill="#E8A55A" {pen()}/><circle cx="{x+39}" cy="292" r="9" fill="#FFFFFF" {pen()}/>'
              f'<path d="M{x+19} 286 q20 -18 40 0" fill="none" stroke="{["#FF8FB1","#7B4B2A","#FFF4E0"][i]}" stroke-width="10" stroke-linecap="round"/>')
    # bunting
    s += f'<path d="M0 26 Q{w/2} 80 {w} 26" fill="none" {pen()}/>'
    for i in range(9):
        x = 20 + i * 70
        y = 26 + 54 * math.sin(math.pi * x / w) * 0.95
        col = ["#FF8FB1", "#FFD166", "#7FD8BE", "#8FD3FF"][i % 4]
        s += f'<path d="M{x-22} {y-4} L{x+22} {y+2} L{x} {y+44} Z" fill="{col}" {pen()}/>'
    # the worktop fills the lower half: a pale wooden top seen from above, its front edge at the bottom
    top = 540
    s += (f'<rect x="-10" y="{top-26}" width="{w+20}" height="30" fill="#FFFFFF" fill-opacity="0.55"/>'
          f'<rect x="-10" y="{top}" width="{w+20}" height="{h-top+10}" fill="#F6D3A8" {pen()}/>')
    for i, y in enumerate(range(top + 60, int(h) - 80, 92)):
        s += f'<path d="M-10 {y} L{w+10} {y}" stroke="#E8BD8A" stroke-width="5"/>'
        x = 90 + (i * 173) % 460
        s += f'<path d="M{x} {max(y-92, top)} L{x} {y}" stroke="#E8BD8A" stroke-width="5"/>'
        s += f'<path d="M{x+60} {y-60} q40 -14 80 0" fill="none" stroke="#EFC897" stroke-width="5" stroke-linecap="round"/>'
    s += f'<rect x="-10" y="{top}" width="{w+20}" height="20" fill="#FBE6C9"/>'
    s += f'<rect x="-10" y="{h-70}" width="{w+20}" height="80" fill="#D99B6C" {pen()}/><rect x="-10" y="{h-70}" width="{w+20}" height="16" fill="#E8B488"/>'
    # a cloth with pink checks on the left of the top, and a little jar of sprinkles
    s += f'<g transform="translate(40 {top+40}) rotate(-8)">'
    for i in range(4):
        for j in range(3):
            if (i + j) % 2 == 0:
                s += f'<rect x="{i*28}" y="{j*28}" width="28" height="28" fill="#FF8FB1" fill-opacity="0.7"/>'
    s += f'<rect x="0" y="0" width="112" height="84" rx="6" fill="none" {pen()}/></g>'
    s += (f'<rect x="520" y="{top+28}" width="62" height="72" rx="16" fill="#FFFFFF" fill-opacity="0.9" {pen()}/>'
          f'<rect x="526" y="{top+16}" width="50" height="18" rx="6" fill="#7FD8BE" {pen()}/>'
          + "".join(f'<rect x="{530+k*9}" y="{top+58+(k%3)*10}" width="12" height="4" rx="2" fill="{c}" transform="rotate({k*37-40} {536+k*9} {top+60+(k%3)*10})"/>'
                    for k, c in enumerate(["#EF476F", "#FFD166", "#8FD3FF", "#C9A7FF", "#7FD8BE"])))
    return s
sprite("donut_kitchen", "kitchen.svg", (6.4, 11.4), kitchen)

# ====================================================================== bowl
def bowl_back(w, h):
    return (f'<path d="M20 70 Q20 230 180 235 Q340 230 340 70 Z" fill="#7FD8BE" {pen()}/>'
            f'<ellipse cx="180" cy="70" rx="160" ry="48" fill="#4FA88E" {pen()}/>'
            f'<ellipse cx="180" cy="82" rx="134" ry="32" fill="#3F9079"/>')
def bowl_front(w, h):
    d = "M20 70 Q20 230 180 235 Q340 230 340 70 Q180 132 20 70 Z"
    return (body(d, "#7FD8BE", dx=-16, dy=-14, light=hl(62, 122, 150, 202, 16, op=0.55, qx=92, qy=188))
            + f'<path d="M70 110 q15 8 30 0 q15 -8 30 0 q15 8 30 0" fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="8" stroke-linecap="round" transform="translate(70 40)"/>'
            + f'<rect x="130" y="224" width="100" height="14" rx="7" fill="#4FA88E" {pen()}/>')
sprite("donut_bowl_back", "bowl_back.svg", (3.6, 2.4), bowl_back)
sprite("donut_bowl_front", "bowl_front.svg", (3.6, 2.4), bowl_front)

# contents of the bowl (pivot at the bottom centre; they rise and grow as they are poured)
def pool(col, wide=1.0):
    def f(w, h):
        return (f'<ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-5}" ry="{h/2-5}" fill="{col}" {pen()}/>'
                f'<ellipse cx="{w*0.38}" cy="{h*0.4}" rx="{w*0.18}" ry="{h*0.12}" fill="#FFFFFF" fill-opacity="0.7"/>')
    return f
sprite("donut_milk_layer", "milk_layer.svg", (2.7, 0.62), pool("#FFFDF6"), pivot=(0.5, 0.5))
def cream_dollop(w, h):
    d = f"M20 {h-8} Q12 {h*0.55} {w*0.3} {h*0.5} Q{w*0.28} {h*0.2} {w*0.5} {h*0.22} Q{w*0.6} 6 {w*0.62} {h*0.28} Q{w*0.85} {h*0.32} {w*0.8} {h*0.6} Q{w-8} {h*0.7} {w-16} {h-8} Z"
    return body(d, "#FFFFFF", dx=-8, dy=-8, light="", shade_f=0.9) + hl(w*0.36, h*0.5, w*0.5, h*0.34, 8, "#FFF4E0", 0.9)
sprite("donut_cream_layer", "cream_layer.svg", (1.5, 0.9), cream_dollop, pivot=(0.5, 0))
def heap(col, dots, grain):
    def f(w, h):
        d = f"M10 {h-6} Q{w*0.2} {h*0.3} {w*0.42} {h*0.22} Q{w*0.5} 8 {w*0.6} {h*0.24} Q{w*0.82} {h*0.32} {w-10} {h-6} Z"
        s = body(d, col, dx=-10, dy=-8, shade_f=0.88)
        rnd = random.Random(len(col) + int(w))
        for _ in range(14):
            x, y = rnd.uniform(w * 0.22, w * 0.78), rnd.uniform(h * 0.45, h * 0.9)
            s += (f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{grain}" fill="{dots}"/>' if grain < 6 else
                  f'<rect x="{x:.1f}" y="{y:.1f}" width="{grain}" height="{grain}" rx="2" fill="{dots}" transform="rotate(30 {x:.1f} {y:.1f})"/>')
        return s + hl(w * 0.32, h * 0.5, w * 0.48, h * 0.3, 8, "#FFFFFF", 0.9)
    return f
sprite("donut_flour_layer", "flour_layer.svg", (1.8, 0.8), heap("#FFF6E6", "#E9D3B0", 4), pivot=(0.5, 0))
sprite("donut_sugar_layer", "sugar_layer.svg", (1.4, 0.75), heap("#FFFFFF", "#BDE6FF", 7), pivot=(0.5, 0))

def mixture(w, h):
    d = f"M14 {h*0.55} Q{w*0.1} {h*0.12} {w*0.5} {h*0.14} Q{w*0.9} {h*0.12} {w-14} {h*0.55} Q{w*0.5} {h-6} 14 {h*0.55} Z"
    return body(d, "#F7D9A0", dx=-12, dy=-10, shade_f=0.86) + hl(w * 0.22, h * 0.42, w * 0.46, h * 0.26, 12, "#FFF3D6", 0.95, w * 0.3, h * 0.26)
sprite("donut_mixture", "mixture.svg", (3.0, 1.0), mixture)
def swirl(phase):
    def f(w, h):
        s = ""
        for k in range(3):
            a = phase * 40 + k * 120
            cx, cy = w / 2 + math.cos(math.radians(a)) * w * 0.18, h / 2 + math.sin(math.radians(a)) * h * 0.18
            s += (f'<path d="M{cx-40:.1f} {cy:.1f} q20 -{h*0.22:.1f} 40 0 t40 0" fill="none" stroke="#E0B46E" stroke-width="9" stroke-linecap="round"/>')
        return s
    return f
for i in range(3):
    sprite(f"donut_swirl_{i}", f"swirl_{i}.svg", (2.2, 0.7), swirl(i))

# ====================================================================== bottles and bags
def milk_bottle(w, h):
    d = f"M34 16 L66 16 L66 48 Q90 62 90 92 L90 168 Q90 176 82 176 L18 176 Q10 176 10 168 L10 92 Q10 62 34 48 Z"
    s = body(d, "#FFFFFF", dx=-10, dy=-6, shade_f=0.9, light=hl(24, 94, 24, 160, 8, "#FFFFFF", 1))
    s += f'<rect x="10" y="104" width="80" height="46" fill="#8FD3FF" {pen()}/>'
    s += f'<path d="M36 127 q14 -18 28 0 q-14 18 -28 0" fill="#FFFFFF" {pen(0.7)}/>'
    s += f'<rect x="30" y="4" width="40" height="20" rx="6" fill="#EF476F" {pen()}/>'
    return s
sprite("donut_milk_bottle", "milk_bottle.svg", (1.0, 1.8), milk_bottle)
def cream_bottle(w, h):
    d = f"M22 40 L50 12 L78 40 L78 150 Q78 156 72 156 L28 156 Q22 156 22 150 Z"
    s = body(d, "#FFF4E0", dx=-10, dy=-6, shade_f=0.88)
    s += f'<path d="M22 40 L78 40" {pen()}/><rect x="22" y="78" width="56" height="48" fill="#FF8FB1" {pen()}/>'
    s += f'<path d="M38 104 q12 -22 24 0 z" fill="#FFFFFF" {pen(0.7)}/><rect x="42" y="4" width="16" height="14" rx="4" fill="#7FD8BE" {pen()}/>'
    s += hl(32, 52, 32, 70, 7, "#FFFFFF", 1)
    return s
sprite("donut_cream_bottle", "cream_bottle.svg", (1.0, 1.6), cream_bottle)
def bag(col, mark):
    def f(w, h):
        d = f"M18 34 L{w-18} 34 L{w-8} {h-14} Q{w/2} {h-2} 8 {h-14} Z"
        s = body(d, col, dx=-12, dy=-8, shade_f=0.84, light=hl(30, 50, 24, h - 30, 9, "#FFFFFF", 0.55))
        s += f'<path d="M18 34 L26 10 L{w-26} 10 L{w-18} 34 Z" fill="{shade(col, 0.86)}" {pen()}/>'
        s += f'<path d="M40 22 L{w-40} 22" stroke="#FFFFFF" stroke-opacity="0.5" stroke-width="6" stroke-dasharray="8 10"/>'
        s += f'<circle cx="{w/2}" cy="{h*0.58}" r="{w*0.24}" fill="#FFFFFF" {pen()}/>' + mark(w / 2, h * 0.58)
        return s
    return f
def wheat(cx, cy):
    return (f'<path d="M{cx} {cy+22} L{cx} {cy-18}" {pen()}/>'
            + "".join(f'<ellipse cx="{cx+dx}" cy="{cy+dy}" rx="6" ry="10" fill="#FFD166" {pen(0.8)} transform="rotate({r} {cx+dx} {cy+dy})"/>'
                      for dx, dy, r in ((-8, -2, -25), (8, -2, 25), (-8, 12, -25), (8, 12, 25), (0, -18, 0))))
def cube(cx, cy):
    return (f'<path d="M{cx-16} {cy-6} L{cx} {cy-15} L{cx+16} {cy-6} L{cx+16} {cy+12} L{cx} {cy+21} L{cx-16} {cy+12} Z" fill="#FFFFFF" {pen()}/>'
            f'<path d="M{cx-16} {cy-6} L{cx} {cy+3} L{cx+16} {cy-6} M{cx} {cy+3} L{cx} {cy+21}" fill="none" {pen()}/>'
            f'<path d="M{cx-16} {cy-6} L{cx} {cy-15} L{cx+16} {cy-6} L{cx} {cy+3} Z" fill="#D8F0FF"/>')
sprite("donut_flour_bag", "flour_bag.svg", (1.3, 1.7), bag("#F3DDBA", wheat))
sprite("donut_sugar_bag", "sugar_bag.svg", (1.2, 1.6), bag("#FFB3C7", cube))

# streams hang from the mouth of the tool (pivot at the top)
def liquid_stream(col, line):
    def f(w, h):
        d = f"M{w*0.3} 0 Q{w*0.22} {h*0.5} {w*0.36} {h-10} Q{w*0.5} {h} {w*0.64} {h-10} Q{w*0.78} {h*0.5} {w*0.7} 0 Z"
        return (f'<path d="{d}" fill="{col}" {pen()}/>'
                f'<path d="M{w*0.44} 10 L{w*0.46} {h-30}" stroke="{line}" stroke-opacity="0.8" stroke-width="6" stroke-dasharray="26 22" stroke-linecap="round"/>')
    return f
sprite("donut_milk_stream", "milk_stream.svg", (0.3, 1.5), liquid_stream("#FFFFFF", "#DDEFFF"), pivot=(0.5, 1))
sprite("donut_cream_stream", "cream_stream.svg", (0.34, 1.5), liquid_stream("#FFF4E0", "#FFFFFF"), pivot=(0.5, 1))
def powder_stream(col, grain):
    def f(w, h):
        # a stream that widens as it falls, with loose grains around it
        d = f"M{w*0.38} 0 L{w*0.62} 0 Q{w*0.75} {h*0.6} {w*0.9} {h-8} Q{w*0.5} {h} {w*0.1} {h-8} Q{w*0.25} {h*0.6} {w*0.38} 0 Z"
        s = f'<path d="{d}" fill="{col}" fill-opacity="0.92"/>'
        rnd = random.Random(int(w * 7))
        for _ in range(40):
            y = rnd.uniform(0, h)
            spread = 0.12 + 0.4 * (y / h)
            x = w * (0.5 + rnd.uniform(-spread, spread))
            s += f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{rnd.uniform(1.5, 3.5):.1f}" fill="{grain}"/>'
        return s
    return f
sprite("donut_flour_stream", "flour_stream.svg", (0.6, 1.5), powder_stream("#FFF8EC", "#E9D3B0"), pivot=(0.5, 1))
sprite("donut_sugar_stream", "sugar_stream.svg", (0.6, 1.5), powder_stream("#FFFFFF", "#9FD8FF"), pivot=(0.5, 1))
sprite("donut_grain", "grain.svg", (0.14, 0.14), lambda w, h: f'<rect x="3" y="3" width="{w-6}" height="{h-6}" rx="3" fill="#FFFFFF"/>')
sprite("donut_drop", "drop.svg", (0.2, 0.26), lambda w, h: f'<path d="M{w/2} 2 Q{w-2} {h*0.6} {w/2} {h-2} Q2 {h*0.6} {w/2} 2 Z" fill="#FFFFFF"/>')

# ====================================================================== egg
def egg_shell(w, h, crack=False):
    d = f"M{w/2} 8 C{w*0.82} 8 {w-6} {h*0.5} {w-6} {h*0.68} C{w-6} {h*0.9} {w*0.72} {h-6} {w/2} {h-6} C{w*0.28} {h-6} 6 {h*0.9} 6 {h*0.68} C6 {h*0.5} {w*0.18} 8 {w/2} 8 Z"
    s = body(d, "#FFF4E0", dx=-10, dy=-10, shade_f=0.88, light=f'<ellipse cx="{w*0.34}" cy="{h*0.36}" rx="8" ry="14" fill="#FFFFFF"/>')
    if crack:
        s += f'<path d="M10 {h*0.6} L{w*0.3} {h*0.5} L{w*0.42} {h*0.64} L{w*0.56} {h*0.48} L{w*0.68} {h*0.62} L{w-10} {h*0.52}" fill="none" {pen()}/>'
    return s
sprite("donut_egg", "egg.svg", (0.9, 1.1), lambda w, h: egg_shell(w, h))
sprite("donut_egg_cracked", "egg_cracked.svg", (0.9, 1.1), lambda w, h: egg_shell(w, h, True))
def egg_open(stage):
    def f(w, h):
        cap = f"M14 {h*0.46} C14 {h*0.2} {w*0.3} 8 {w/2} 8 C{w*0.7} 8 {w-14} {h*0.2} {w-14} {h*0.46} L{w*0.8} {h*0.4} L{w*0.68} {h*0.48} L{w*0.56} {h*0.38} L{w*0.44} {h*0.48} L{w*0.32} {h*0.38} L{w*0.2} {h*0.44} Z"
        cup = f"M14 {h*0.62} L{w*0.24} {h*0.56} L{w*0.36} {h*0.64} L{w*0.5} {h*0.54} L{w*0.64} {h*0.64} L{w*0.76} {h*0.56} L{w-14} {h*0.62} C{w-14} {h*0.86} {w*0.7} {h-8} {w/2} {h-8} C{w*0.3} {h-8} 14 {h*0.86} 14 {h*0.62} Z"
        cap_t = ["translate(-6 -10) rotate(-16 20 50)", "translate(-16 -14) rotate(-34 20 50)", "translate(-24 -10) rotate(-50 20 50)"][stage]
        cup_t = ["translate(4 0) rotate(10 70 90)", "translate(10 -2) rotate(26 70 90)", "translate(14 -4) rotate(42 70 90)"][stage]
        s = f'<g transform="{cup_t}">{body(cup, "#FFF4E0", dx=-8, dy=-8, shade_f=0.88)}</g>'
        if stage == 0:
            s += f'<path d="M{w*0.42} {h*0.5} Q{w*0.38} {h*0.8} {w/2} {h*0.9} Q{w*0.62} {h*0.8} {w*0.58} {h*0.5} Z" fill="#FFFFFF" fill-opacity="0.85"/>'
            s += f'<circle cx="{w/2}" cy="{h*0.78}" r="15" fill="#FFB627" {pen()}/><circle cx="{w*0.46}" cy="{h*0.74}" r="4" fill="#FFE6A8"/>'
        elif stage == 1:
            s += f'<circle cx="{w/2}" cy="{h-18}" r="13" fill="#FFB627" {pen()}/>'
        s += f'<g transform="{cap_t}">{body(cap, "#FFF4E0", dx=-8, dy=-8, shade_f=0.88)}</g>'
        return s
    return f
for i in range(3):
    sprite(f"donut_egg_open{i+1}", f"egg_open{i+1}.svg", (0.9, 1.1), egg_open(i))
def yolk(w, h):
    return (f'<ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-4}" ry="{h/2-4}" fill="#FFFFFF" fill-opacity="0.9" {pen(0.8)}/>'
            f'<circle cx="{w/2}" cy="{h/2}" r="{h*0.3}" fill="#FFB627" {pen()}/><circle cx="{w*0.45}" cy="{h*0.42}" r="4" fill="#FFE6A8"/>')
sprite("donut_yolk", "yolk.svg", (0.8, 0.4), yolk)

# ====================================================================== butter
def butter_plate(w, h):
    d = f"M8 {h*0.35} L{w-8} {h*0.35} Q{w-14} {h-8} {w-40} {h-8} L40 {h-8} Q14 {h-8} 8 {h*0.35} Z"
    return body(d, "#8FD3FF", dx=-10, dy=-4, shade_f=0.8) + f'<ellipse cx="{w/2}" cy="{h*0.35}" rx="{w/2-8}" ry="{h*0.16}" fill="#D8F0FF" {pen()}/>'
sprite("donut_butter_plate", "butter_plate.svg", (1.9, 0.5), butter_plate, pivot=(0.15, 0.5))
def butter(w, h):
    d = f"M10 {h*0.35} L{w*0.32} 8 L{w-10} 8 L{w-10} {h*0.65} L{w*0.68} {h-8} L10 {h-8} Z"
    s = body(d, "#FFD166", dx=-8, dy=-6, shade_f=0.82)
    s += f'<path d="M10 {h*0.35} L{w*0.68} {h*0.35} L{w-10} 8 M{w*0.68} {h*0.35} L{w*0.68} {h-8}" fill="none" {pen()}/>'
    s += f'<path d="M10 {h*0.35} L{w*0.32} 8 L{w-10} 8 L{w*0.68} {h*0.35} Z" fill="#FFE8A6" {pen()}/>'
    return s
sprite("donut_butter", "butter.svg", (0.8, 0.5), butter)
sprite("donut_butter_melt", "butter_melt.svg", (0.8, 0.36), lambda w, h:
       f'<path d="M8 {h*0.6} Q{w*0.2} 6 {w/2} 10 Q{w*0.85} 6 {w-8} {h*0.6} Q{w/2} {h-4} 8 {h*0.6} Z" fill="#FFD166" {pen()}/>'
       + hl(w * 0.3, h * 0.4, w * 0.5, h * 0.3, 6, "#FFF3C4", 1))

# ====================================================================== whisk and mixer
def whisk(tilt):
    def f(w, h):
        s = f'<g transform="rotate({tilt} {w/2} {h*0.45})">'
        for dx in (-34, -12, 12, 34):
            s += f'<path d="M{w/2} {h*0.45} C{w/2+dx} {h*0.6} {w/2+dx*1.15} {h*0.86} {w/2} {h-10}" fill="none" stroke="#B9C6D2" stroke-width="9" stroke-linecap="round"/>'
            s += f'<path d="M{w/2} {h*0.45} C{w/2+dx} {h*0.6} {w/2+dx*1.15} {h*0.86} {w/2} {h-10}" fill="none" {pen(0.6)}/>'
        s += body(f"M{w/2-14} 10 L{w/2+14} 10 L{w/2+12} {h*0.47} L{w/2-12} {h*0.47} Z", "#FF8FB1", dx=-6, dy=0, light=hl(w/2 - 5, 22, w/2 - 5, h * 0.4, 5, "#FFFFFF", 0.7))
        return s + "</g>"
    return f
sprite("donut_whisk", "whisk.svg", (1.0, 2.6), whisk(0), pivot=(0.5, 0.25))
sprite("donut_whisk_a", "whisk_a.svg", (1.0, 2.6), whisk(-14), pivot=(0.5, 0.25))
sprite("donut_whisk_b", "whisk_b.svg", (1.0, 2.6), whisk(14), pivot=(0.5, 0.25))
def mixer(w, h):
    d = f"M34 70 Q30 20 90 20 L200 20 Q236 20 236 64 L236 100 Q236 136 200 136 L70 136 Q34 136 34 100 Z"
    s = body(d, "#FFD166", dx=-14, dy=-12, shade_f=0.82, light=hl(70, 42, 190, 42, 14, "#FFFFFF", 0.55))
    s += f'<path d="M150 136 L160 184 Q162 196 148 196 L106 196" fill="none" {pen(1.6)}/>'
    s += f'<rect x="72" y="58" width="70" height="28" rx="14" fill="#7FD8BE" {pen()}/>'
    s += f'<circle cx="196" cy="76" r="15" fill="#EF476F" {pen()}/>'
    s += f'<rect x="60" y="136" width="90" height="24" rx="8" fill="#E6A93A" {pen()}/>'
    return s
sprite("donut_mixer", "mixer.svg", (2.6, 2.0), mixer)
def beaters(phase):
    def f(w, h):
        s = ""
        for cx in (30, 70):
            sw = 16 if phase == 0 else -16
            s += f'<path d="M{cx} 0 L{cx} 50" stroke="#B9C6D2" stroke-width="8" stroke-linecap="round"/><path d="M{cx} 0 L{cx} 50" {pen(0.5)}/>'
            s += (f'<ellipse cx="{cx}" cy="88" rx="{17 + 6 * phase}" ry="36" fill="none" stroke="#B9C6D2" stroke-width="9" transform="rotate({sw} {cx} 88)"/>'
                  f'<ellipse cx="{cx}" cy="88" rx="{17 + 6 * phase}" ry="36" fill="none" {pen(0.55)} transform="rotate({sw} {cx} 88)"/>')
        return s
    return f
sprite("donut_beaters_0", "beaters_0.svg", (1.0, 1.3), beaters(0), pivot=(0.5, 1))
sprite("donut_beaters_1", "beaters_1.svg", (1.0, 1.3), beaters(1), pivot=(0.5, 1))
sprite("donut_splash", "splash.svg", (0.3, 0.3), lambda w, h: f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-3}" fill="#F7D9A0" {pen(0.6)}/>')

# ====================================================================== interface: tool choice
def tool_button(icon):
    def f(w, h):
        s = (f'<circle cx="{w/2}" cy="{h/2+8}" r="{w/2-10}" fill="#C98B5E"/>'
             f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-12}" fill="#FFF4E0" stroke="{INK}" stroke-width="8"/>'
             f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-34}" fill="#FFD3E0"/>')
        return s + f'<g transform="translate({w/2} {h/2})">{icon}</g>'
    return f
whisk_icon = (f'<g transform="rotate(-30)">'
              + "".join(f'<path d="M0 -10 C{dx} 20 {dx*1.2} 70 0 82" fill="none" stroke="#9AA8B5" stroke-width="10" stroke-linecap="round"/>' for dx in (-30, -10, 10, 30))
              + f'<rect x="-13" y="-92" width="26" height="88" rx="12" fill="#FF8FB1" stroke="{INK}" stroke-width="8"/></g>')
mixer_icon = (f'<rect x="-70" y="-70" width="130" height="70" rx="30" fill="#FFD166" stroke="{INK}" stroke-width="8"/>'
              f'<path d="M30 0 L36 40 L0 40" fill="none" stroke="{INK}" stroke-width="12" stroke-linecap="round" stroke-linejoin="round"/>'
              f'<circle cx="32" cy="-36" r="11" fill="#EF476F" stroke="{INK}" stroke-width="6"/>'
              + "".join(f'<path d="M{x} 0 L{x} 30" stroke="{INK}" stroke-width="8"/><ellipse cx="{x}" cy="58" rx="14" ry="28" fill="none" stroke="#9AA8B5" stroke-width="9"/>' for x in (-44, -12)))
sprite("donut_btn_whisk", "btn_whisk.svg", (280, 280), tool_button(whisk_icon), ui=True)
sprite("donut_btn_mixer", "btn_mixer.svg", (280, 280), tool_button(mixer_icon), ui=True)

# ====================================================================== shapes of the donut (polar outlines)
R = 100  # radius of a plain ring, in the 240-unit box of a donut picture

def outline(shape, t):
    """Radius factor of the outer outline at angle t (radians, 0 = right, counter-clockwise, y up)."""
    if shape == 0: return 1.0
    if shape == 2:  # rounded star
        return 0.78 + 0.24 * (0.5 + 0.5 * math.cos(5 * (t - math.pi / 2))) ** 1.6
    if shape == 3: return 0.9 + 0.1 * math.cos(6 * t)  # flower
    if shape == 4:  # rounded square
        c, s = abs(math.cos(t)), abs(math.sin(t))
        return 0.9 / (c ** 5 + s ** 5) ** 0.2
    if shape == 6:  # cloud: bumps
        return 0.88 + 0.1 * abs(math.cos(3.5 * t + 0.3))
    if shape == 7:  # rounded hexagon
        a = (t + math.pi / 6) % (math.pi / 3) - math.pi / 6
        return 0.92 * math.cos(math.pi / 6) / math.cos(a) * 0.97 + 0.03
    if shape == 8:  # wavy ring
        return 0.93 + 0.07 * math.cos(12 * t)
    if shape == 9:  # oval
        a, b = 1.06, 0.8
        return a * b / math.hypot(b * math.cos(t), a * math.sin(t))
    return 1.0

def heart_points(scale=1.0, n=120):
    pts = []
    for i in range(n):
        u = 2 * math.pi * i / n
        x = 16 * math.sin(u) ** 3
        y = 13 * math.cos(u) - 5 * math.cos(2 * u) - 2 * math.cos(3 * u) - math.cos(4 * u)
        pts.append((x / 17 * scale, (y + 2) / 17 * scale))
    return pts

def shape_points(shape, k=1.0, n=96, wobble=None):
    """Outline points (centre 0,0, y up, radius units), scaled by k; wobble(t) adds to the radius."""
    if shape == 1:
        pts = heart_points(1.06 * k, n)
        if wobble:
            pts = [(x * (1 + wobble(math.atan2(y, x))), y * (1 + wobble(math.atan2(y, x)))) for x, y in pts]
        return pts
    pts = []
    for i in range(n):
        t = 2 * math.pi * i / n
        r = outline(shape, t) * k + (wobble(t) if wobble else 0)
        pts.append((r * math.cos(t), r * math.sin(t)))
    return pts

def hole_r(shape):
    return 0.27

def path_of(pts, cx=120, cy=120, rr=R):
    return "M" + " ".join(f"{cx + x * rr:.0f} {cy - y * rr:.0f}" for x, y in pts) + " Z"

def circle_path(r, cx=120, cy=120):
    return f"M{cx + r:.1f} {cy} A{r:.1f} {r:.1f} 0 1 0 {cx - r:.1f} {cy} A{r:.1f} {r:.1f} 0 1 0 {cx + r:.1f} {cy} Z"

def inside(shape, x, y, k):
    if shape == 1:
        # test against the heart polygon
        pts = heart_points(1.06 * k, 90)
        c = False
        j = len(pts) - 1
        for i in range(len(pts)):
            xi, yi = pts[i]; xj, yj = pts[j]
            if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                c = not c
            j = i
        return c
    t = math.atan2(y, x)
    return math.hypot(x, y) < outline(shape, t) * k

def ring_points(shape, count, seed, inner=0.42, outer=0.8, gap=0.16):
    """Points spread over the donut's ring (between the hole and the outline), kept apart."""
    rnd = random.Random(seed)
    pts, tries = [], 0
    while len(pts) < count and tries < 6000:
        tries += 1
        x, y = rnd.uniform(-1.1, 1.1), rnd.uniform(-1.1, 1.1)
        if math.hypot(x, y) < inner or not inside(shape, x, y, outer): continue
        if any(math.hypot(x - a, y - b) < gap for a, b in pts): continue
        pts.append((x, y))
    return pts

SHAPE_NAMES = ["round", "heart", "star", "flower", "square", "bear", "cloud", "hexagon", "wavy", "oval"]
DOUGH_RAW, DOUGH_FRIED = "#FBE3B8", "#E09A4E"

def donut_body(shape, col, k=1.0):
    """The plain donut of a shape: outer outline with the hole, a shade and a ring of highlight."""
    outer = path_of(shape_points(shape, k))
    d = outer + " " + circle_path(hole_r(shape) * R * k)
    s = ""
    if shape == 5:  # bear ears behind the ring
        for ex in (-0.68, 0.68):
            cx, cy = 120 + ex * R * k, 120 - 0.7 * R * k
            s += f'<circle cx="{cx:.1f}" cy="{cy:.1f}" r="{0.3 * R * k:.1f}" fill="{col}" {pen()}/><circle cx="{cx:.1f}" cy="{cy:.1f}" r="{0.15 * R * k:.1f}" fill="{shade(col, 0.8)}"/>'
    glow = f'<path d="{path_of(shape_points(shape, 0.62 * k))}" fill="none" stroke="{shade(col, 1.25)}" stroke-width="{14*k:.1f}" stroke-opacity="0.7" stroke-dasharray="40 30 18 200"/>'
    s += body(d, col, dx=-9 * k, dy=-11 * k, rule="evenodd", shade_f=0.8, light=glow)
    # the pale band where the dough rose in the oil
    if col == DOUGH_FRIED:
        s += f'<path d="{path_of(shape_points(shape, 0.9 * k))}" fill="none" stroke="#F6CF8E" stroke-width="7" stroke-opacity="0.8" stroke-dasharray="2 12" stroke-linecap="round"/>'
    return s

def fried_shape(shape, k=1.0):
    return donut_body(shape, DOUGH_FRIED, k)

# ---------------------------------------------------------------- creams: ten colours, each drawn to a shape
CREAMS = ["#FF8FB1", "#7B4B2A", "#FFF4E0", "#7FD8BE", "#8FD3FF", "#FFD166", "#C9A7FF", "#FFA65C", "#EF476F", "#B8E06A"]

def cream_path(shape, i):
    rnd = random.Random(100 * shape + i)
    bumps = [(rnd.uniform(0, 2 * math.pi), rnd.uniform(0.05, 0.11)) for _ in range(7)]
    def wob(t):
        v = 0.0
        for a, dep in bumps:
            dd = math.atan2(math.sin(t - a), math.cos(t - a))
            v += dep * math.exp(-(dd / 0.13) ** 2)
        return v + 0.015 * math.sin(9 * t + i)
    outer = path_of(shape_points(shape, 0.84, wobble=wob))
    return outer + " " + circle_path(hole_r(shape) * R * 1.28)

def cream_art(shape, i):
    col = CREAMS[i]
    d = cream_path(shape, i)
    light = f'<path d="{path_of(shape_points(shape, 0.6))}" fill="none" stroke="#FFFFFF" stroke-width="11" stroke-opacity="0.55" stroke-dasharray="46 40 14 240"/>'
    return body(d, col, dx=-6, dy=-8, rule="evenodd", shade_f=0.84, light=light)

# ---------------------------------------------------------------- toppings: ten kinds, placed on each shape's ring
def t_drizzle(shape, col):
    c = cid()
    s = f'<clipPath id="{c}"><path d="{cream_path(shape, 0)}" clip-rule="evenodd"/></clipPath><g clip-path="url(#{c})">'
    for k in range(-6, 7):
        y0 = 120 + k * 18
        s += f'<path d="M0 {y0} Q40 {y0-22} 80 {y0} T160 {y0} T240 {y0}" fill="none" stroke="{col}" stroke-width="7" stroke-linecap="round" transform="rotate(-24 120 120)"/>'
    return s + "</g>"
def scatter(shape, seed, count, draw, gap=0.17):
    return "".join(draw(120 + x * R, 120 - y * R, random.Random(seed * 31 + n)) for n, (x, y) in enumerate(ring_points(shape, count, seed, gap=gap)))
def chip(x, y, r):
    return f'<path d="M{x-6:.1f} {y+5:.1f} Q{x:.1f} {y-10:.1f} {x+6:.1f} {y+5:.1f} Z" fill="#5A3A29" transform="rotate({r.uniform(-30,30):.0f} {x:.1f} {y:.1f})"/>'
def nut(x, y, r):
    return f'<path d="M{x-7:.1f} {y:.1f} L{x:.1f} {y-6:.1f} L{x+8:.1f} {y-1:.1f} L{x+3:.1f} {y+6:.1f} Z" fill="#D9A066" stroke="{INK}" stroke-width="2.5" stroke-linejoin="round" transform="rotate({r.uniform(0,180):.0f} {x:.1f} {y:.1f})"/>'
def marsh(x, y, r):
    col = r.choice(["#FFFFFF", "#FFC4D6", "#CFF3E6"])
    return f'<rect x="{x-6:.1f}" y="{y-6:.1f}" width="12" height="12" rx="4" fill="{col}" stroke="{INK}" stroke-width="2.5" transform="rotate({r.uniform(0,90):.0f} {x:.1f} {y:.1f})"/>'
def heart(x, y, r):
    col = r.choice(["#EF476F", "#FF8FB1"])
    return f'<path d="M{x:.1f} {y+7:.1f} C{x-12:.1f} {y-2:.1f} {x-6:.1f} {y-11:.1f} {x:.1f} {y-4:.1f} C{x+6:.1f} {y-11:.1f} {x+12:.1f} {y-2:.1f} {x:.1f} {y+7:.1f} Z" fill="{col}" stroke="{INK}" stroke-width="2.5" stroke-linejoin="round"/>'
def star(x, y, r):
    pts = " ".join(f"{x + (9 if k % 2 == 0 else 4) * math.cos(math.pi / 2 + k * math.pi / 5):.1f},{y - (9 if k % 2 == 0 else 4) * math.sin(math.pi / 2 + k * math.pi / 5):.1f}" for k in range(10))
    return f'<polygon points="{pts}" fill="{r.choice(["#FFD166", "#FFFFFF"])}" stroke="{INK}" stroke-width="2.5" stroke-linejoin="round"/>'
def crumb(x, y, r):
    return f'<path d="M{x-6:.1f} {y:.1f} L{x-2:.1f} {y-6:.1f} L{x+6:.1f} {y-4:.1f} L{x+5:.1f} {y+5:.1f} L{x-3:.1f} {y+5:.1f} Z" fill="#3B2418" transform="rotate({r.uniform(0,180):.0f} {x:.1f} {y:.1f})"/><circle cx="{x+1:.1f}" cy="{y:.1f}" r="1.6" fill="#FFF4E0"/>'
def berry(x, y, r):
    return f'<circle cx="{x:.1f}" cy="{y:.1f}" r="7.5" fill="#4F6FD8" stroke="{INK}" stroke-width="2.5"/><circle cx="{x-2.5:.1f}" cy="{y-2.5:.1f}" r="2" fill="#B9C8FF"/>'
def pearl(x, y, r):
    col = r.choice(["#FFFFFF", "#FFD166"])
    return f'<circle cx="{x:.1f}" cy="{y:.1f}" r="5.5" fill="{col}" stroke="{INK}" stroke-width="2"/><circle cx="{x-1.8:.1f}" cy="{y-1.8:.1f}" r="1.6" fill="#FFFFFF"/>'
def flake(x, y, r):
    return f'<path d="M{x-8:.1f} {y:.1f} Q{x:.1f} {y-5:.1f} {x+8:.1f} {y:.1f}" fill="none" stroke="#FFFFFF" stroke-width="4.5" stroke-linecap="round" transform="rotate({r.uniform(0,180):.0f} {x:.1f} {y:.1f})"/>'
TOPPINGS = [
    lambda s: t_drizzle(s, "#5A3A29"),                 # 0 chocolate drizzle
    lambda s: scatter(s, 11 + s, 22, chip, 0.14),       # 1 chocolate chips
    lambda s: scatter(s, 23 + s, 16, nut),              # 2 nuts
    lambda s: scatter(s, 37 + s, 14, marsh),            # 3 marshmallows
    lambda s: scatter(s, 41 + s, 12, heart, 0.2),       # 4 hearts
    lambda s: scatter(s, 53 + s, 12, star, 0.2),        # 5 stars
    lambda s: scatter(s, 67 + s, 20, crumb, 0.14),      # 6 cookie crumbs
    lambda s: scatter(s, 71 + s, 12, berry, 0.2),       # 7 blueberries
    lambda s: scatter(s, 83 + s, 24, pearl, 0.13),      # 8 candy pearls
    lambda s: t_drizzle(s, "#FFFFFF") + scatter(s, 97 + s, 10, flake, 0.2),  # 9 white drizzle and coconut
]

# ---------------------------------------------------------------- sprinkles: ten palettes of rods and dots
SPRINKLES = [
    (["#EF476F", "#FFD166", "#7FD8BE", "#8FD3FF", "#C9A7FF"], "rod"),
    (["#FF8FB1", "#FFFFFF"], "rod"),
    (["#5A3A29", "#7B4B2A"], "rod"),
    (["#EF476F", "#FFD166", "#7FD8BE", "#8FD3FF"], "dot"),
    (["#7FD8BE", "#FFFFFF"], "rod"),
    (["#FFD166", "#FFB627"], "dot"),
    (["#8FD3FF", "#C9A7FF"], "rod"),
    (["#FF8FB1", "#FFD166", "#B8E06A"], "disc"),
    (["#FFA65C", "#FFD166"], "rod"),
    (["#EF476F", "#8AC926"], "dot"),
]
def sprinkles_art(shape, i):
    cols, kind = SPRINKLES[i]
    def one(x, y, r):
        col = r.choice(cols)
        if kind == "rod":
            a = r.uniform(0, 180)
            return f'<rect x="{x-7:.1f}" y="{y-2.2:.1f}" width="14" height="4.4" rx="2.2" fill="{col}" transform="rotate({a:.0f} {x:.1f} {y:.1f})"/>'
        if kind == "dot":
            return f'<circle cx="{x:.1f}" cy="{y:.1f}" r="3" fill="{col}"/>'
        return f'<ellipse cx="{x:.1f}" cy="{y:.1f}" rx="5.5" ry="3.8" fill="{col}" stroke="{INK}" stroke-width="1.2"/>'
    return scatter(shape, 500 + 10 * shape + i, 46 if kind != "disc" else 30, one, 0.09)

def sprinkle_bit(i):
    cols, kind = SPRINKLES[i]
    def f(w, h):
        if kind == "dot": return f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-2}" fill="{cols[0]}"/>'
        return f'<rect x="2" y="{h*0.3}" width="{w-4}" height="{h*0.4}" rx="{h*0.2}" fill="{cols[0]}"/>'
    return f

# ---------------------------------------------------------------- write the decoration sets
BOX = (2.4, 2.4)
for s in range(10):
    sprite(f"donut_shape_{s}", f"shape_{s}.svg", BOX, lambda w, h, s=s: fried_shape(s))
    for i in range(10):
        sprite(f"donut_cream_{s}_{i}", f"cream_{s}_{i}.svg", BOX, lambda w, h, s=s, i=i: cream_art(s, i))
        sprite(f"donut_topping_{s}_{i}", f"topping_{s}_{i}.svg", BOX, lambda w, h, s=s, i=i: TOPPINGS[i](s))
        sprite(f"donut_sprinkles_{s}_{i}", f"sprinkles_{s}_{i}.svg", BOX, lambda w, h, s=s, i=i: sprinkles_art(s, i))
for i in range(10):
    sprite(f"donut_sprinkle_bit_{i}", f"sprinkle_bit_{i}.svg", (0.22, 0.1) if SPRINKLES[i][1] != "dot" else (0.12, 0.12), sprinkle_bit(i))

# item-button icons: each layer shown on its donut (interface pictures, 200 canvas units, read at 150)
def icon(inner):
    def f(w, h):
        return f'<g transform="scale({w/240:.4f})">{inner}</g>'
    return f
ICON = (200, 200)
ICON_CREAM = 0  # the cream under a topping or sprinkles icon
for s in range(10):
    sprite(f"donut_icon_shape_{s}", f"icon_shape_{s}.svg", ICON, icon(fried_shape(s)), ui=True)
    for i in range(10):
        sprite(f"donut_icon_cream_{s}_{i}", f"icon_cream_{s}_{i}.svg", ICON, icon(fried_shape(s) + cream_art(s, i)), ui=True)
        sprite(f"donut_icon_topping_{s}_{i}", f"icon_topping_{s}_{i}.svg", ICON, icon(fried_shape(s) + cream_art(s, 2 if i in (9,) else 2) + TOPPINGS[i](s)), ui=True)
        sprite(f"donut_icon_sprinkles_{s}_{i}", f"icon_sprinkles_{s}_{i}.svg", ICON, icon(fried_shape(s) + cream_art(s, 1 if i != 2 else 0) + sprinkles_art(s, i)), ui=True)

# ====================================================================== moulding: dough, pin, cutter, tray
def dough(flat):
    def f(w, h):
        # flat: 0 a thick slab, 1 half rolled, 2 a wide sheet (all share one box)
        ww = [0.55, 0.78, 0.97][flat] * w
        hh = [0.78, 0.62, 0.5][flat] * h
        x0, y0 = (w - ww) / 2, h - hh - 6
        d = f"M{x0+ww*0.08:.1f} {y0+hh*0.25:.1f} Q{x0+ww*0.5:.1f} {y0-hh*0.12:.1f} {x0+ww*0.92:.1f} {y0+hh*0.22:.1f} Q{x0+ww+4:.1f} {y0+hh*0.6:.1f} {x0+ww*0.9:.1f} {y0+hh:.1f} Q{x0+ww*0.5:.1f} {y0+hh*1.05:.1f} {x0+ww*0.1:.1f} {y0+hh:.1f} Q{x0-4:.1f} {y0+hh*0.6:.1f} {x0+ww*0.08:.1f} {y0+hh*0.25:.1f} Z"
        s = body(d, DOUGH_RAW, dx=-12, dy=-12, shade_f=0.86, light=hl(x0 + ww * 0.2, y0 + hh * 0.3, x0 + ww * 0.5, y0 + hh * 0.18, 12, "#FFF6E0", 0.9, x0 + ww * 0.3, y0 + hh * 0.12))
        rnd = random.Random(flat)
        for _ in range(6 + flat * 4):
            s += f'<circle cx="{x0 + rnd.uniform(0.15, 0.85) * ww:.1f}" cy="{y0 + rnd.uniform(0.35, 0.85) * hh:.1f}" r="2.5" fill="#E8C794"/>'
        return s
    return f
for i, n in enumerate(("lump", "half", "sheet")):
    sprite(f"donut_dough_{n}", f"dough_{n}.svg", (4.6, 2.0), dough(i))
def dough_cut(w, h):
    s = dough(2)(w, h)
    # the hole the cutter left, in the middle of the sheet: the worktop shows through it, and the cut
    # wall of the sheet shows along its far side, so it reads as a hole and not as another donut
    cx, cy, rx, ry = w / 2, h * 0.735, 68, 32
    hole = f"M{cx-rx} {cy} A{rx} {ry} 0 1 0 {cx+rx} {cy} A{rx} {ry} 0 1 0 {cx-rx} {cy} Z"
    s += f'<clipPath id="hole"><path d="{hole}"/></clipPath><path d="{hole}" fill="{shade(DOUGH_RAW, 0.84)}"/>'
    s += (f'<g clip-path="url(#hole)"><ellipse cx="{cx}" cy="{cy+13}" rx="{rx}" ry="{ry}" fill="#F6D3A8"/>'
          f'<path d="M{cx-rx} {cy+20} L{cx+rx} {cy+20}" stroke="#E8BD8A" stroke-width="5"/>'
          f'<path d="M{cx-30} {cy+8} q22 -8 44 0" fill="none" stroke="#EFC897" stroke-width="4" stroke-linecap="round"/></g>')
    return s + f'<path d="{hole}" fill="none" {pen()}/>'
sprite("donut_dough_cut", "dough_cut.svg", (4.6, 2.0), dough_cut)
def pin(phase):
    def f(w, h):
        s = ""
        for x in (10, w - 70):
            s += body(f"M{x} {h*0.3} L{x+60} {h*0.3} Q{x+64} {h/2} {x+60} {h*0.7} L{x} {h*0.7} Q{x-4} {h/2} {x} {h*0.3} Z", "#EF476F", dx=-4, dy=-5, shade_f=0.8)
        d = f"M72 10 L{w-72} 10 Q{w-62} {h/2} {w-72} {h-10} L72 {h-10} Q62 {h/2} 72 10 Z"
        grain = "".join(f'<path d="M{x:.0f} 18 Q{x+14:.0f} {h/2} {x:.0f} {h-18}" fill="none" stroke="#C98B5E" stroke-width="5" stroke-linecap="round"/>' for x in range(100 + phase * 18, int(w) - 90, 36))
        s += body(d, "#E8B488", dx=-6, dy=-10, shade_f=0.82, light=grain + hl(86, 22, w - 86, 22, 8, "#FFF1DF", 0.8))
        return s
    return f
sprite("donut_pin", "pin.svg", (4.2, 0.7), pin(0))
sprite("donut_pin_b", "pin_b.svg", (4.2, 0.7), pin(1))
def cutter(w, h):
    # a ring cutter seen from the side, with a round knob on top
    s = body(f"M{w*0.43} 30 L{w*0.57} 30 L{w*0.57} {h*0.42} L{w*0.43} {h*0.42} Z", "#EF476F", dx=-4, dy=0)
    s += f'<circle cx="{w/2}" cy="30" r="24" fill="#FF8FB1" {pen()}/><circle cx="{w*0.46}" cy="24" r="7" fill="#FFFFFF" fill-opacity="0.7"/>'
    d = f"M14 {h*0.5} Q{w/2} {h*0.36} {w-14} {h*0.5} L{w-14} {h-28} Q{w/2} {h-6} 14 {h-28} Z"
    s += body(d, "#D8E2EA", dx=-10, dy=-6, shade_f=0.8, light=hl(34, h * 0.56, 34, h - 40, 9, "#FFFFFF", 0.9))
    s += f'<ellipse cx="{w/2}" cy="{h*0.5}" rx="{w/2-14}" ry="{h*0.08}" fill="#AEBCC8" {pen()}/>'
    return s
sprite("donut_cutter", "cutter.svg", (1.6, 1.28), cutter, pivot=(0.5, 0.1))
sprite("donut_raw", "raw.svg", BOX, lambda w, h: donut_body(0, DOUGH_RAW))
sprite("donut_fried", "fried.svg", BOX, lambda w, h: donut_body(0, DOUGH_FRIED))
def tray(w, h):
    d = f"M10 {h*0.3} L{w-10} {h*0.3} L{w-30} {h-10} L30 {h-10} Z"
    s = body(d, "#B9C6D2", dx=-10, dy=-6, shade_f=0.8)
    s += f'<path d="M22 {h*0.36} L{w-22} {h*0.36} L{w-40} {h-22} L40 {h-22} Z" fill="#E3EAF0" {pen(0.6)}/>'
    s += "".join(f'<circle cx="{x}" cy="{h*0.62}" r="4" fill="#C7D2DC"/>' for x in range(60, int(w) - 50, 30))
    return s
sprite("donut_tray", "tray.svg", (3.0, 0.9), tray)
def spot(w, h):
    return (f'<ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-8}" ry="{h/2-8}" fill="#FFFFFF" fill-opacity="0.35" stroke="#FFFFFF" stroke-width="8" stroke-dasharray="18 14" stroke-linecap="round"/>')
sprite("donut_spot", "spot.svg", (1.9, 1.1), spot)

# ====================================================================== frying: fryer, oil, bottle
def fryer_back(w, h):
    return (f'<path d="M30 60 L{w-30} 60 L{w-46} {h-30} L46 {h-30} Z" fill="#9AA8B5" {pen()}/>'
            f'<ellipse cx="{w/2}" cy="60" rx="{w/2-30}" ry="34" fill="#5E6B78" {pen()}/>'
            f'<ellipse cx="{w/2}" cy="68" rx="{w/2-52}" ry="22" fill="#47525D"/>')
def fryer_front(w, h):
    d = f"M30 60 Q{w/2} 110 {w-30} 60 L{w-46} {h-30} Q{w/2} {h-10} 46 {h-30} Z"
    s = body(d, "#EF476F", dx=-16, dy=-12, shade_f=0.78, light=hl(70, 110, 80, h - 60, 16, "#FFFFFF", 0.45))
    # handles and a knob with a red lamp
    s += f'<rect x="0" y="90" width="34" height="26" rx="12" fill="#5A3A29" {pen()}/><rect x="{w-34}" y="90" width="34" height="26" rx="12" fill="#5A3A29" {pen()}/>'
    s += f'<rect x="{w/2-70}" y="{h-90}" width="140" height="40" rx="20" fill="#FFF4E0" {pen()}/>'
    s += f'<circle cx="{w/2-36}" cy="{h-70}" r="11" fill="#FFD166" {pen(0.8)}/><circle cx="{w/2+30}" cy="{h-70}" r="11" fill="#8AC926" {pen(0.8)}/>'
    s += f'<rect x="60" y="{h-30}" width="50" height="24" rx="8" fill="#5A3A29"/><rect x="{w-110}" y="{h-30}" width="50" height="24" rx="8" fill="#5A3A29"/>'
    return s
sprite("donut_fryer_back", "fryer_back.svg", (4.6, 2.6), fryer_back)
sprite("donut_fryer_front", "fryer_front.svg", (4.6, 2.6), fryer_front)
def oil(w, h):
    return (f'<ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-4}" ry="{h/2-4}" fill="#F2C14E" {pen(0.8)}/>'
            f'<ellipse cx="{w*0.36}" cy="{h*0.42}" rx="{w*0.2}" ry="{h*0.14}" fill="#FFE08A" fill-opacity="0.9"/>'
            f'<ellipse cx="{w*0.7}" cy="{h*0.6}" rx="{w*0.08}" ry="{h*0.08}" fill="#FFE08A" fill-opacity="0.7"/>')
sprite("donut_oil", "oil.svg", (3.6, 0.66), oil)
def oil_bottle(w, h):
    d = f"M38 10 L62 10 L62 46 Q88 64 88 96 L88 186 Q88 194 80 194 L20 194 Q12 194 12 186 L12 96 Q12 64 38 46 Z"
    s = body(d, "#FFD166", dx=-10, dy=-6, shade_f=0.82, light=hl(26, 96, 26, 176, 8, "#FFF6D0", 1))
    s += f'<rect x="12" y="110" width="76" height="52" fill="#8AC926" {pen()}/>'
    s += f'<path d="M50 120 q16 14 0 32 q-16 -18 0 -32" fill="#FFD166" {pen(0.7)}/>'
    s += f'<rect x="34" y="0" width="32" height="16" rx="5" fill="#7B4B2A" {pen()}/>'
    return s
sprite("donut_oil_bottle", "oil_bottle.svg", (1.0, 2.0), oil_bottle)
sprite("donut_oil_stream", "oil_stream.svg", (0.3, 1.9), liquid_stream("#F2C14E", "#FFE8A0"), pivot=(0.5, 1))
def bubble(w, h):
    # a round bubble of hot oil: a clear rim, a pale inside and a glint, so it reads over oil and over dough
    return (f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-4}" fill="#FFF6D6" fill-opacity="0.8" stroke="#B8741E" stroke-width="4"/>'
            f'<circle cx="{w*0.36}" cy="{h*0.36}" r="{w*0.12:.1f}" fill="#FFFFFF"/>')
sprite("donut_bubble", "bubble.svg", (0.3, 0.3), bubble)
def steam(w, h):
    # a soft puff of steam with a pale blue rim, seen against the pink wall as well as the window
    d = (f"M{w*0.2} {h*0.78} Q{w*0.04} {h*0.74} {w*0.1} {h*0.56} Q{w*0.08} {h*0.3} {w*0.34} {h*0.3} "
         f"Q{w*0.4} {h*0.08} {w*0.6} {h*0.16} Q{w*0.9} {h*0.16} {w*0.86} {h*0.46} Q{w-6} {h*0.7} {w*0.74} {h*0.8} Z")
    return (f'<path d="{d}" fill="#FFFFFF" fill-opacity="0.92" stroke="#C9D9EA" stroke-width="6" stroke-linejoin="round"/>'
            + hl(w * 0.3, h * 0.46, w * 0.5, h * 0.34, 7, "#EAF4FF", 1, w * 0.36, h * 0.34))
sprite("donut_steam", "steam.svg", (0.8, 0.7), steam)

def boil(frame, w, h, rx, ry, count, seed, rmin, rmax):
    """Bubbles over an oval (rx, ry in picture units): each frame shows some just risen, some popping."""
    rnd = random.Random(seed)
    s = ""
    for n in range(count):
        a, k = rnd.uniform(0, 2 * math.pi), math.sqrt(rnd.uniform(0.05, 1))
        x, y = w / 2 + math.cos(a) * rx * k, h / 2 + math.sin(a) * ry * k
        phase = (n + frame) % 3  # 0 small, 1 full, 2 popping
        r = rnd.uniform(rmin, rmax) * (0.6, 1.0, 1.15)[phase]
        if phase == 2:
            s += f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{r:.1f}" fill="none" stroke="#FFF6D6" stroke-width="3" stroke-dasharray="5 6"/>'
        else:
            s += (f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{r:.1f}" fill="#FFF6D6" fill-opacity="0.75" stroke="#B8741E" stroke-width="3"/>'
                  f'<circle cx="{x - r * 0.35:.1f}" cy="{y - r * 0.35:.1f}" r="{max(1.5, r * 0.25):.1f}" fill="#FFFFFF"/>')
    return s
def sizzle(frame, w, h):
    """Bubbles and spatter in a ring round the donut's edge (the donut lies 1.24 x 0.6 in the middle)."""
    rnd = random.Random(40 + frame)
    s = ""
    for n in range(16):
        a = 2 * math.pi * (n + rnd.uniform(-0.3, 0.3)) / 16
        k = rnd.uniform(0.95, 1.2)
        x, y = w / 2 + math.cos(a) * 66 * k, h / 2 + math.sin(a) * 32 * k
        r = rnd.uniform(4, 8) * (0.7, 1.0, 1.2)[(n + frame) % 3]
        s += (f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{r:.1f}" fill="#FFF6D6" fill-opacity="0.8" stroke="#B8741E" stroke-width="2.5"/>'
              f'<circle cx="{x - r * 0.35:.1f}" cy="{y - r * 0.35:.1f}" r="{max(1.2, r * 0.25):.1f}" fill="#FFFFFF"/>')
    for n in range(5):  # little drops jumping up from the edge
        a = math.pi * (1.15 + 0.7 * rnd.random())
        x, y = w / 2 + math.cos(a) * 70, h / 2 + math.sin(a) * 30 - rnd.uniform(8, 24) * (1 + frame % 2)
        s += f'<ellipse cx="{x:.1f}" cy="{y:.1f}" rx="3" ry="4.5" fill="#F2C14E" stroke="#B8741E" stroke-width="1.5"/>'
    return s
for i in range(3):
    # the hot oil's surface, drawn over the oil picture (same box)
    sprite(f"donut_boil_{i}", f"boil_{i}.svg", (3.6, 0.66), lambda w, h, i=i: boil(i, w, h, 150, 22, 26, 7, 6, 11))
    # the sizzle round a frying donut lying in the oil
    sprite(f"donut_sizzle_{i}", f"sizzle_{i}.svg", (1.9, 0.9), lambda w, h, i=i: sizzle(i, w, h))
def plate(w, h):
    d = f"M10 {h/2} Q10 10 {w/2} 10 Q{w-10} 10 {w-10} {h/2} Q{w-10} {h-10} {w/2} {h-10} Q10 {h-10} 10 {h/2} Z"
    s = body(d, "#FFFFFF", dx=-8, dy=-12, shade_f=0.88)
    s += f'<ellipse cx="{w/2}" cy="{h/2-4}" rx="{w*0.36}" ry="{h*0.3}" fill="#F3F7FA" {pen(0.7)}/>'
    s += f'<ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-24}" ry="{h/2-14}" fill="none" stroke="#FF8FB1" stroke-width="8" stroke-dasharray="4 16" stroke-linecap="round"/>'
    return s
sprite("donut_plate", "plate.svg", (3.8, 1.7), plate)

# decoration category buttons: a donut with the layer's look (the three last are refilled per shape)
sprite("donut_cat_shape", "cat_shape.svg", (170, 170), icon(fried_shape(2)), ui=True)

def cat_bg(w, h):
    return (f'<circle cx="{w/2}" cy="{h/2+6}" r="{w/2-8}" fill="#E07C9C"/>'
            f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-10}" fill="#FFF4E0" stroke="{INK}" stroke-width="8"/>'
            f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-26}" fill="#FFE1EA"/>')
sprite("donut_cat_bg", "cat_bg.svg", (170, 170), cat_bg, ui=True)

# the mouth that invites the child to eat: shut in a smile, then open wide
def mouth(open_):
    def f(w, h):
        if not open_:
            return (f'<path d="M14 {h*0.4} Q{w/2} {h*0.95} {w-14} {h*0.4}" fill="none" {pen(1.4)}/>'
                    f'<ellipse cx="22" cy="{h*0.62}" rx="14" ry="9" fill="#FF8FB1" fill-opacity="0.7"/><ellipse cx="{w-22}" cy="{h*0.62}" rx="14" ry="9" fill="#FF8FB1" fill-opacity="0.7"/>')
        d = f"M12 {h*0.3} Q{w/2} {h*0.12} {w-12} {h*0.3} Q{w-18} {h-8} {w/2} {h-8} Q18 {h-8} 12 {h*0.3} Z"
        return (f'<path d="{d}" fill="#8E3149" {pen(1.2)}/>'
                f'<path d="M24 {h*0.32} Q{w/2} {h*0.2} {w-24} {h*0.32} L{w-28} {h*0.42} Q{w/2} {h*0.34} 28 {h*0.42} Z" fill="#FFFFFF"/>'
                f'<ellipse cx="{w/2}" cy="{h*0.78}" rx="{w*0.22}" ry="{h*0.14}" fill="#FF8FB1"/>')
    return f
sprite("donut_crumb", "crumb.svg", (0.26, 0.22), lambda w, h:
       f'<path d="M4 {h*0.55} L{w*0.3} 4 L{w*0.75} 8 L{w-4} {h*0.5} L{w*0.7} {h-4} L{w*0.22} {h-6} Z" fill="#FFFFFF" stroke="{INK}" stroke-width="3" stroke-linejoin="round"/>')
sprite("donut_mouth_0", "mouth_0.svg", (1.0, 0.7), mouth(False))
sprite("donut_mouth_1", "mouth_1.svg", (1.0, 0.7), mouth(True))

manifest = {"sprites": sprites}
with open(os.path.join(HERE, "manifest.json"), "w") as f:
    json.dump(manifest, f, indent=1)
print(len(sprites), "sprites")
