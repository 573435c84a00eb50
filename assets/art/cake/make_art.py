#!/usr/bin/env python3
"""Writes the cake's SVG pictures and manifest.json. Run from anywhere; output lands next to this file.

One pen for the whole set: the outline is 0.06 world units wide. Pictures are drawn in a viewBox of
100 units per world unit (or per canvas unit / 1 for interface pictures, where the pen is 8).
Pictures that live under the cake on the plate are drawn in cake units (the cake node is scaled
by CAKE_SCALE), so their pen is widened to keep the same visible weight.
"""
import json, os, colorsys

HERE = os.path.dirname(os.path.abspath(__file__))
INK = "#5A3A29"
CAKE_SCALE = 0.55
sprites, templates = [], []

def shade(hexc, f):
    r, g, b = int(hexc[1:3], 16) / 255, int(hexc[3:5], 16) / 255, int(hexc[5:7], 16) / 255
    h, l, s = colorsys.rgb_to_hls(r, g, b)
    l = max(0, min(1, l * f if f < 1 else l + (1 - l) * (f - 1)))
    r, g, b = colorsys.hls_to_rgb(h, l, s)
    return "#%02X%02X%02X" % (round(r * 255), round(g * 255), round(b * 255))

def svg(w, h, body, ui=False):
    return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w:g} {h:g}" width="{w:g}" height="{h:g}">{body}</svg>\n'

ONLY = set(os.environ.get("ONLY", "").split(",")) - {""}

def write(fname, text):
    # pictures may have been refined by hand since: rewrite only the files asked for (ONLY=a.svg,b.svg),
    # or new ones, or everything with FORCE=1
    path = os.path.join(HERE, fname)
    if os.path.exists(path) and not os.environ.get("FORCE") and fname not in ONLY:
        return
    with open(path, "w") as f:
        f.write(text)

def pen(k=1.0):
    return f'stroke="{INK}" stroke-width="{6*k:g}" stroke-linejoin="round" stroke-linecap="round"'

def sprite(name, fname, size, body_fn, pivot=None, ui=False, k=1.0):
    w, h = (size[0], size[1]) if ui else (size[0] * 100, size[1] * 100)
    p = pen(8 / 6 if ui else k)
    write(fname, svg(w, h, body_fn(w, h, p)))
    e = {"name": name, "file": fname, "size": list(size)}
    if pivot: e["pivot"] = list(pivot)
    if ui: e["ui"] = True
    sprites.append(e)

def template(name, fname, size, body_fn, variants, pivot=None, ui=False, k=1.0):
    w, h = (size[0], size[1]) if ui else (size[0] * 100, size[1] * 100)
    p = pen(8 / 6 if ui else k)
    write(fname, svg(w, h, body_fn(w, h, p)))
    e = {"name": name, "file": fname, "size": list(size), "variants": variants}
    if pivot: e["pivot"] = list(pivot)
    if ui: e["ui"] = True
    templates.append(e)

# ------------------------------------------------------------------ palette of the ten flavours
FLAVOURS = [("strawberry", "#FF8FB1"), ("mint", "#7FD8BE"), ("sky", "#8FD3FF"), ("butter", "#FFD166"),
            ("chocolate", "#9A5E36"), ("vanilla", "#FFF4E0"), ("lavender", "#C9A7FF"), ("orange", "#FFA65C"),
            ("cherry", "#EF476F"), ("lime", "#B8E06A")]
def fvariants(extra=None):
    out = []
    for i, (n, c) in enumerate(FLAVOURS):
        v = {"v": str(i), "fill": c, "shade": shade(c, 0.78), "light": shade(c, 1.45)}
        if extra: v.update(extra(i, n, c))
        out.append(v)
    return out

# ------------------------------------------------------------------ kitchen
def kitchen(w, h, p):
    return (f'<rect x="0" y="0" width="{w}" height="{h}" fill="#FFF4E0"/>'
            # wall tiles
            + "".join(f'<rect x="{x}" y="{y}" width="100" height="100" fill="none" stroke="#F3DDBA" stroke-width="6"/>'
                      for x in range(0, int(w), 100) for y in range(0, 780, 100))
            # window
            + f'<rect x="140" y="120" width="360" height="300" rx="40" fill="#8FD3FF" {p}/>'
            + f'<rect x="160" y="140" width="150" height="110" rx="20" fill="#B9E5FF"/>'
            + f'<line x1="320" y1="120" x2="320" y2="420" {p}/><line x1="140" y1="270" x2="500" y2="270" {p}/>'
            + f'<path d="M120 110 h400 v40 h-400 z" fill="#FF8FB1" {p}/>'
            # shelf with jars
            + f'<rect x="40" y="560" width="560" height="26" rx="12" fill="#C98B5E" {p}/>'
            + f'<rect x="90" y="470" width="80" height="90" rx="18" fill="#FFD166" {p}/>'
            + f'<rect x="200" y="440" width="90" height="120" rx="18" fill="#7FD8BE" {p}/>'
            + f'<rect x="460" y="480" width="80" height="80" rx="18" fill="#FF8FB1" {p}/>'
            # counter top and front
            + f'<rect x="-10" y="790" width="{w+20}" height="90" fill="#FFD9A8" {p}/>'
            + f'<rect x="-10" y="790" width="{w+20}" height="22" fill="#FFE9C7"/>'
            + f'<rect x="-10" y="880" width="{w+20}" height="{h-880+10}" fill="#C98B5E" {p}/>'
            + f'<rect x="-10" y="880" width="{w+20}" height="30" fill="#A8703F"/>'
            + "".join(f'<rect x="{x}" y="950" width="180" height="170" rx="22" fill="#D99B6C" {p}/><circle cx="{x+90}" cy="980" r="12" fill="#FFD166" {p}/>'
                      for x in (30, 230, 430)))
sprite("cake_kitchen", "kitchen.svg", (6.4, 11.4), kitchen)

# ------------------------------------------------------------------ bowl
def bowl_back(w, h, p):
    return (f'<path d="M20 70 Q20 230 180 235 L180 235 Q340 230 340 70 Z" fill="#8FD3FF" {p}/>'
            f'<ellipse cx="180" cy="70" rx="160" ry="48" fill="#5E9FC4" {p}/>'
            f'<ellipse cx="180" cy="80" rx="130" ry="30" fill="#4D8AAE"/>')
def bowl_front(w, h, p):
    return (f'<path d="M20 70 Q20 230 180 235 Q340 230 340 70 Q180 130 20 70 Z" fill="#8FD3FF" {p}/>'
            f'<path d="M55 120 Q90 190 160 205" fill="none" stroke="#D3EEFF" stroke-width="16" stroke-linecap="round"/>'
            f'<path d="M250 200 Q310 170 325 110" fill="none" stroke="#6DB3DC" stroke-width="14" stroke-linecap="round"/>'
            f'<rect x="130" y="225" width="100" height="14" rx="7" fill="#6DB3DC" {p}/>')
sprite("cake_bowl_back", "bowl_back.svg", (3.6, 2.4), bowl_back)
sprite("cake_bowl_front", "bowl_front.svg", (3.6, 2.4), bowl_front)

def yolk(w, h, p):
    # one egg in the bowl: its white spread thin around the yolk
    return (f'<path d="M10 30 C8 14 30 6 48 9 C66 4 90 12 86 28 C90 42 66 46 48 44 C28 48 6 44 10 30 Z" fill="#FFFFFF" fill-opacity="0.9" stroke="{INK}" stroke-opacity="0.35" stroke-width="4"/>'
            f'<circle cx="46" cy="25" r="15" fill="#FFB627" {p}/><path d="M36 33 Q46 40 58 31" fill="none" stroke="#E99A12" stroke-width="5" stroke-linecap="round"/>'
            f'<circle cx="41" cy="20" r="5" fill="#FFE6A8"/>')
sprite("cake_bowl_yolk", "bowl_yolk.svg", (0.95, 0.5), yolk)

# ------------------------------------------------------------------ eggs (all frames share one frame size)
def egg_whole(w, h, p, crack=False):
    s = (f'<path d="M50 10 C80 10 92 60 92 82 C92 108 74 118 50 118 C26 118 8 108 8 82 C8 60 20 10 50 10 Z" fill="#FFF4E0" {p}/>'
         f'<path d="M72 78 C72 95 62 104 50 106" fill="none" stroke="#EBD6B5" stroke-width="10" stroke-linecap="round"/>'
         f'<ellipse cx="34" cy="44" rx="8" ry="14" fill="#FFFFFF"/>')
    if crack:
        s += f'<path d="M14 70 L30 60 L40 74 L52 58 L62 72 L74 60 L88 70" fill="none" {pen()}/>'
    return s
sprite("cake_egg", "egg.svg", (1.0, 1.2), lambda w, h, p: egg_whole(w, h, p))
sprite("cake_egg_cracked", "egg_cracked.svg", (1.0, 1.2), lambda w, h, p: egg_whole(w, h, p, True))
def egg_open(stage):
    # the two shell halves part over the bowl and the yolk drops out of the bottom one
    cap = "M20 52 C20 28 34 10 50 10 C66 10 80 28 80 52 L72 46 L64 54 L56 44 L48 54 L40 44 L32 54 L24 46 Z"
    cup = "M20 70 L28 64 L36 72 L44 62 L52 72 L60 62 L68 72 L76 64 L80 70 C80 96 68 112 50 112 C32 112 20 96 20 70 Z"
    cap_t = ["translate(0 -6) rotate(-12 50 50)", "translate(-2 -8) rotate(-24 30 52)", "translate(-2 -6) rotate(-34 24 54)"][stage]
    cup_t = ["", "rotate(14 70 92)", "translate(2 -4) rotate(26 72 96)"][stage]
    def f(w, h, p):
        s = (f'<g transform="{cup_t}"><path d="{cup}" fill="#FFF4E0" {p}/>'
             f'<path d="M68 84 C68 98 60 106 50 107" fill="none" stroke="#EBD6B5" stroke-width="8" stroke-linecap="round"/></g>')
        if stage == 0:
            s += f'<ellipse cx="50" cy="74" rx="15" ry="9" fill="#FFB627" {p}/><ellipse cx="45" cy="72" rx="4" ry="2.5" fill="#FFE6A8"/>'
        elif stage == 1:
            s += f'<path d="M44 70 Q40 92 50 102 Q60 92 56 70 Z" fill="#FFFFFF" fill-opacity="0.85"/><circle cx="50" cy="102" r="11" fill="#FFB627" {p}/>'
        else:
            s += '<path d="M50 96 q-6 9 0 14 q6 -5 0 -14 Z" fill="#FFFFFF" fill-opacity="0.8"/>'
        s += f'<g transform="{cap_t}"><path d="{cap}" fill="#FFF4E0" {p}/><ellipse cx="38" cy="28" rx="5" ry="9" fill="#FFFFFF"/></g>'
        return s
    return f
# the last frame: the egg has gone into the bowl, the empty halves wide apart and a last drop falling;
# the shell then hops away
for i in range(3):
    sprite(f"cake_egg_open{i+1}", f"egg_open{i+1}.svg", (1.0, 1.2), egg_open(i))

# ------------------------------------------------------------------ flour and sugar
def bag(color, label):
    def f(w, h, p):
        return (f'<path d="M20 30 L110 30 L120 160 Q65 172 10 160 Z" fill="{color}" {p}/>'
                f'<path d="M20 30 L30 8 L100 8 L110 30" fill="{shade(color,0.85)}" {p}/>'
                f'<path d="M96 40 L104 150" stroke="{shade(color,0.8)}" stroke-width="12" stroke-linecap="round"/>'
                f'<path d="M30 44 L26 140" stroke="#FFFFFF" stroke-opacity="0.6" stroke-width="10" stroke-linecap="round"/>'
                f'<circle cx="65" cy="95" r="30" fill="#FFFFFF" {p}/>' + label)
    return f
wheat = f'<path d="M65 118 L65 72" {pen()}/><ellipse cx="57" cy="84" rx="7" ry="11" fill="#FFD166" {pen()}/><ellipse cx="73" cy="84" rx="7" ry="11" fill="#FFD166" {pen()}/><ellipse cx="65" cy="72" rx="7" ry="11" fill="#FFD166" {pen()}/>'
cube = f'<path d="M48 92 L65 82 L82 92 L82 110 L65 120 L48 110 Z" fill="#FFFFFF" {pen()}/><path d="M48 92 L65 102 L82 92 M65 102 L65 120" fill="none" {pen()}/>'
sprite("cake_flour_bag", "flour_bag.svg", (1.3, 1.7), bag("#F3DDBA", wheat))
sprite("cake_sugar_bag", "sugar_bag.svg", (1.3, 1.7), bag("#8FD3FF", cube))
def stream(color):
    def f(w, h, p):
        return (f'<path d="M{w*0.2} 0 Q{w*0.1} {h*0.5} {w*0.3} {h} L{w*0.7} {h} Q{w*0.9} {h*0.5} {w*0.8} 0 Z" fill="{color}" {p}/>'
                f'<path d="M{w*0.45} 10 L{w*0.45} {h-20}" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="6" stroke-dasharray="20 26" stroke-linecap="round"/>')
    return f
def powder_stream(fill, grain, glint, phase):
    # powder falls in a stream that widens as it drops and thins out at its edges, with grains that
    # move down frame by frame and a few strays falling beside it
    import random, math
    def f(w, h, p):
        rnd = random.Random(11)
        gid = "pw" + grain[1:] + str(phase)
        left, right = [], []
        for i in range(13):
            y = h * i / 12
            half = (0.1 + 0.3 * (y / h) ** 0.8) * w
            wob = math.sin(i * 1.9 + phase * 2.1) * 2.5 * (y / h)
            left.append((w * 0.5 - half + wob, y)); right.append((w * 0.5 + half + wob, y))
        d = f"M{left[0][0]:.1f} 0 " + " ".join(f"L{x:.1f} {y:.1f}" for x, y in left[1:])
        d += " " + " ".join(f"L{x:.1f} {y:.1f}" for x, y in reversed(right)) + " Z"
        out = (f'<defs><linearGradient id="{gid}" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{fill}" stop-opacity="0.97"/>'
               f'<stop offset="1" stop-color="{fill}" stop-opacity="0.7"/></linearGradient></defs>'
               f'<path d="{d}" fill="url(#{gid})" stroke="{INK}" stroke-opacity="0.22" stroke-width="3.5" stroke-linejoin="round"/>'
               f'<path d="M{w*0.45} 6 C{w*0.42} {h*0.35} {w*0.34} {h*0.7} {w*0.26} {h-14}" fill="none" stroke="#FFFFFF" stroke-opacity="0.75" stroke-width="4" stroke-linecap="round"/>')
        for i in range(44):
            y = (i * 5.6 + phase * 6.5) % h
            half = (0.1 + 0.3 * (y / h) ** 0.8) * w
            stray = i % 7 == 0
            x = w * 0.5 + (rnd.choice((-1, 1)) * half * rnd.uniform(1.05, 1.3) if stray else rnd.uniform(-1, 1) * half * 0.8)
            r = rnd.uniform(1.8, 3.4) if not stray else rnd.uniform(1.5, 2.4)
            c = fill if stray else grain
            if glint and i % 3 == 0:
                out += f'<path d="M{x:.1f} {y-r*1.7:.1f} L{x+r:.1f} {y:.1f} L{x:.1f} {y+r*1.7:.1f} L{x-r:.1f} {y:.1f} Z" fill="{grain}"/>'
            else:
                out += f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{r:.1f}" fill="{c}"' + (f' stroke="{INK}" stroke-opacity="0.25" stroke-width="1"' if stray else '') + '/>'
        return out
    return f
for k in range(3):
    suffix = "" if k == 0 else f"_{k}"
    sprite(f"cake_flour_stream{suffix}", f"flour_stream{suffix}.svg", (0.7, 2.4), powder_stream("#FBF1DE", "#D4B68C", False, k), pivot=(0.5, 1))
    sprite(f"cake_sugar_stream{suffix}", f"sugar_stream{suffix}.svg", (0.7, 2.4), powder_stream("#FFFFFF", "#8EC3E8", True, k), pivot=(0.5, 1))
def flour_heap(w, h, p):
    # a soft, round mound of fine powder
    import random
    rnd = random.Random(5)
    specks = "".join(f'<circle cx="{rnd.uniform(0.22, 0.78)*w:.1f}" cy="{rnd.uniform(0.45, 0.88)*h:.1f}" r="2.4" fill="#D4B68C"/>' for _ in range(22))
    return (f'<path d="M8 {h-8} C24 {h-30} 52 10 90 10 C128 10 156 {h-30} {w-8} {h-8} Q{w/2} {h+2} 8 {h-8} Z" fill="#FBF1DE" {p}/>'
            f'<path d="M{w*0.62} {h*0.4} C{w*0.75} {h*0.55} {w*0.82} {h*0.72} {w*0.86} {h*0.84}" fill="none" stroke="#EBD6B5" stroke-width="12" stroke-linecap="round"/>'
            f'<path d="M{w*0.3} {h*0.5} Q{w*0.4} {h*0.26} {w*0.52} {h*0.24}" fill="none" stroke="#FFFFFF" stroke-width="10" stroke-linecap="round"/>' + specks)
def sugar_heap(w, h, p):
    # a pointed pile of sparkling crystals
    import random
    rnd = random.Random(9)
    crystals = ""
    for _ in range(16):
        x, y = rnd.uniform(0.2, 0.8) * w, rnd.uniform(0.4, 0.85) * h
        if abs(x - w / 2) > (y / h) * w * 0.42: continue
        a = rnd.uniform(0, 90)
        crystals += f'<rect x="{x-3.5:.1f}" y="{y-3.5:.1f}" width="7" height="7" fill="#BFE3FF" stroke="#8EC3E8" stroke-width="1.5" transform="rotate({a:.0f} {x:.1f} {y:.1f})"/>'
    star = lambda x, y, r: f'<path d="M{x} {y-r} Q{x+r*0.2} {y-r*0.2} {x+r} {y} Q{x+r*0.2} {y+r*0.2} {x} {y+r} Q{x-r*0.2} {y+r*0.2} {x-r} {y} Q{x-r*0.2} {y-r*0.2} {x} {y-r} Z" fill="#FFFFFF" stroke="#8EC3E8" stroke-width="2"/>'
    return (f'<path d="M8 {h-8} L{w*0.44} 12 Q{w/2} 4 {w*0.56} 12 L{w-8} {h-8} Q{w/2} {h+2} 8 {h-8} Z" fill="#FFFFFF" {p}/>'
            f'<path d="M{w*0.6} 22 L{w*0.82} {h-14}" fill="none" stroke="#DCEFFC" stroke-width="12" stroke-linecap="round"/>'
            + crystals + star(w * 0.36, h * 0.45, 9) + star(w * 0.62, h * 0.7, 7))
sprite("cake_flour_heap", "flour_heap.svg", (1.8, 0.7), flour_heap)
sprite("cake_sugar_heap", "sugar_heap.svg", (1.6, 0.6), sugar_heap)
sprite("cake_dust", "dust.svg", (0.3, 0.3), lambda w, h, p: f'<circle cx="15" cy="15" r="12" fill="#FFFFFF" fill-opacity="0.9"/>')

# ------------------------------------------------------------------ whisk and mixer
def whisk(tilt):
    def f(w, h, p):
        wires = "".join(f'<path d="M50 150 C{50+dx} 190 {50+dx*1.1} 250 50 262" fill="none" {p}/>' for dx in (-38, -14, 14, 38))
        return (f'<g transform="rotate({tilt} 50 200)">' + wires +
                f'<rect x="38" y="10" width="24" height="150" rx="12" fill="#FF8FB1" {p}/>'
                f'<rect x="44" y="20" width="6" height="120" rx="3" fill="#FFC4D6"/></g>')
    return f
sprite("cake_whisk", "whisk.svg", (1.0, 2.8), whisk(0), pivot=(0.5, 0.2))
sprite("cake_whisk_a", "whisk_a.svg", (1.0, 2.8), whisk(-12), pivot=(0.5, 0.2))
sprite("cake_whisk_b", "whisk_b.svg", (1.0, 2.8), whisk(12), pivot=(0.5, 0.2))
def mixer(w, h, p):
    return (f'<path d="M30 60 Q30 20 80 20 L200 20 Q230 20 230 60 L230 110 Q230 140 200 140 L60 140 Q30 140 30 110 Z" fill="#7FD8BE" {p}/>'
            f'<path d="M60 40 L200 40" stroke="#B5EEDC" stroke-width="14" stroke-linecap="round"/>'
            f'<path d="M150 140 L150 190 Q150 200 140 200 L110 200" fill="none" {p}/>'
            f'<rect x="80" y="60" width="60" height="26" rx="13" fill="#FFD166" {p}/>'
            f'<circle cx="190" cy="78" r="14" fill="#EF476F" {p}/>'
            f'<rect x="90" y="140" width="80" height="26" rx="8" fill="#55B89C" {p}/>')
sprite("cake_mixer", "mixer.svg", (2.4, 2.0), mixer)
def beaters(phase):
    def f(w, h, p):
        s = ""
        for cx in (30, 70):
            sw = 14 if phase == 0 else -14
            s += (f'<path d="M{cx} 0 L{cx} 60" {p}/>'
                  f'<ellipse cx="{cx}" cy="100" rx="{18 + (6 if phase else 0)}" ry="38" fill="none" {p} transform="rotate({sw} {cx} 100)"/>')
        return s
    return f
sprite("cake_beaters_1", "beaters_1.svg", (1.0, 1.4), beaters(0), pivot=(0.5, 1))
sprite("cake_beaters_2", "beaters_2.svg", (1.0, 1.4), beaters(1), pivot=(0.5, 1))
def batter(swirl):
    def f(w, h, p):
        s = f'<ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-6}" ry="{h/2-6}" fill="#FFE3A3" {p}/>'
        s += f'<ellipse cx="{w*0.4}" cy="{h*0.38}" rx="{w*0.2}" ry="{h*0.12}" fill="#FFF1CF"/>'
        if swirl:
            s += (f'<path d="M{w*0.2} {h*0.5} Q{w*0.35} {h*0.15} {w*0.5} {h*0.5} T{w*0.8} {h*0.5}" fill="none" stroke="#F0C36A" stroke-width="12" stroke-linecap="round"/>'
                  f'<circle cx="{w*0.3}" cy="{h*0.6}" r="12" fill="#FFB627"/><circle cx="{w*0.66}" cy="{h*0.4}" r="10" fill="#FFFFFF"/>')
        return s
    return f
sprite("cake_batter_swirl", "batter_swirl.svg", (2.8, 0.9), batter(True))
sprite("cake_batter", "batter.svg", (2.8, 0.9), batter(False))
sprite("cake_batter_stream", "batter_stream.svg", (0.45, 2.4), stream("#FFE3A3"), pivot=(0.5, 1))

# ------------------------------------------------------------------ mould
def mould_back(w, h, p):
    return f'<path d="M14 40 L266 40 L246 130 L34 130 Z" fill="#C94F6D" {p}/><ellipse cx="140" cy="40" rx="126" ry="26" fill="#8E3149" {p}/>'
def mould_front(w, h, p):
    return (f'<path d="M14 40 Q140 80 266 40 L246 130 Q140 145 34 130 Z" fill="#EF476F" {p}/>'
            f'<path d="M40 70 Q60 110 60 120" stroke="#FF9DB4" stroke-width="12" stroke-linecap="round" fill="none"/>'
            f'<path d="M232 70 Q220 110 220 122" stroke="#C94F6D" stroke-width="12" stroke-linecap="round" fill="none"/>')
sprite("cake_mould_back", "mould_back.svg", (2.8, 1.4), mould_back)
sprite("cake_mould_front", "mould_front.svg", (2.8, 1.4), mould_front)
sprite("cake_mould_batter", "mould_batter.svg", (2.3, 0.6), batter(False))
def mould_cake(w, h, p):
    # the baked sponge, risen into a tall golden dome well over the mould's rim (the step grows it
    # from its foot while it bakes); the part below the rim stays behind the mould's front
    return (f'<path d="M16 {h} L16 {h*0.56} C16 {h*0.1} {w*0.3} {h*0.02} {w/2} {h*0.02} C{w*0.7} {h*0.02} {w-16} {h*0.1} {w-16} {h*0.56} L{w-16} {h} Z" fill="#F5C982" {p}/>'
            f'<path d="M16 {h*0.56} C16 {h*0.1} {w*0.3} {h*0.02} {w/2} {h*0.02} C{w*0.7} {h*0.02} {w-16} {h*0.1} {w-16} {h*0.56} Q{w/2} {h*0.68} 16 {h*0.56} Z" fill="#E9A85B" {p}/>'
            f'<path d="M{w*0.2} {h*0.36} Q{w*0.26} {h*0.12} {w*0.46} {h*0.09}" fill="none" stroke="#FFE0A8" stroke-width="14" stroke-linecap="round"/>'
            f'<path d="M{w*0.58} {h*0.16} L{w*0.62} {h*0.26} L{w*0.68} {h*0.24} M{w*0.34} {h*0.42} L{w*0.4} {h*0.48}" fill="none" stroke="#B9773D" stroke-width="5" stroke-linecap="round" stroke-linejoin="round"/>')
sprite("cake_mould_cake", "mould_cake.svg", (2.4, 1.7), mould_cake, pivot=(0.5, 0))

# ------------------------------------------------------------------ oven
def oven(w, h, p):
    return (f'<rect x="8" y="8" width="{w-16}" height="{h-16}" rx="50" fill="#FFD166" {p}/>'
            f'<rect x="8" y="8" width="{w-16}" height="120" rx="50" fill="#FFB627" {p}/>'
            f'<rect x="40" y="20" width="{w-80}" height="18" rx="9" fill="#FFE39E"/>'
            f'<rect x="60" y="170" width="{w-120}" height="310" rx="30" fill="#5A3A29" {p}/>'
            f'<rect x="80" y="200" width="{w-160}" height="250" rx="20" fill="#3A2519"/>'
            f'<line x1="90" y1="390" x2="{w-90}" y2="390" stroke="#8A6A55" stroke-width="8"/>'
            f'<rect x="40" y="{h-60}" width="80" height="40" rx="12" fill="#C98B5E" {p}/><rect x="{w-120}" y="{h-60}" width="80" height="40" rx="12" fill="#C98B5E" {p}/>'
            f'<path d="M{w-40} 150 L{w-40} {h-80}" stroke="#E6A93A" stroke-width="16" stroke-linecap="round"/>')
sprite("cake_oven", "oven.svg", (5.0, 5.4), oven)
def oven_door(w, h, p):
    return (f'<rect x="8" y="8" width="{w-16}" height="{h-16}" rx="30" fill="#FFB627" {p}/>'
            f'<rect x="50" y="70" width="{w-100}" height="{h-120}" rx="24" fill="#8FD3FF" fill-opacity="0.45" {p}/>'
            f'<path d="M80 100 L150 100 L90 170 Z" fill="#FFFFFF" fill-opacity="0.6"/>'
            f'<rect x="{w/2-90}" y="22" width="180" height="28" rx="14" fill="#FFF4E0" {p}/>')
sprite("cake_oven_door", "oven_door.svg", (3.8, 2.8), oven_door)
def oven_door_open(w, h, p):
    return (f'<path d="M40 8 L{w-40} 8 L{w-8} {h-8} L8 {h-8} Z" fill="#FFB627" {p}/>'
            f'<path d="M70 20 L{w-70} 20 L{w-50} {h-30} L50 {h-30} Z" fill="#8FD3FF" fill-opacity="0.45" {p}/>'
            f'<rect x="{w/2-90}" y="{h-24}" width="180" height="18" rx="9" fill="#FFF4E0" {p}/>')
sprite("cake_oven_door_open", "oven_door_open.svg", (3.8, 0.9), oven_door_open, pivot=(0.5, 1))
sprite("cake_oven_glow", "oven_glow.svg", (3.4, 2.4), lambda w, h, p:
       f'<defs><radialGradient id="g"><stop offset="0" stop-color="#FFD166" stop-opacity="0.95"/><stop offset="1" stop-color="#EF476F" stop-opacity="0.35"/></radialGradient></defs>'
       f'<rect x="0" y="0" width="{w}" height="{h}" rx="20" fill="url(#g)"/>'
       f'<path d="M30 {h-40} Q60 {h-80} 90 {h-40} T150 {h-40} T210 {h-40} T270 {h-40} T330 {h-40}" fill="none" stroke="#EF476F" stroke-width="10" stroke-linecap="round"/>')
def knob(w, h, p):
    return (f'<circle cx="40" cy="40" r="34" fill="#FFF4E0" {p}/><circle cx="40" cy="40" r="22" fill="#EBD6B5"/>'
            f'<rect x="34" y="8" width="12" height="34" rx="6" fill="#EF476F" {p}/>')
sprite("cake_oven_knob", "oven_knob.svg", (0.8, 0.8), knob)
sprite("cake_oven_light_on", "oven_light_on.svg", (0.5, 0.5), lambda w, h, p: f'<circle cx="25" cy="25" r="20" fill="#FF5A5A" {p}/><circle cx="19" cy="19" r="6" fill="#FFD0D0"/>')
sprite("cake_oven_light_off", "oven_light_off.svg", (0.5, 0.5), lambda w, h, p: f'<circle cx="25" cy="25" r="20" fill="#8A6A55" {p}/><circle cx="19" cy="19" r="5" fill="#A88A75"/>')
sprite("cake_fade", "fade.svg", (64, 64), lambda w, h, p: f'<rect x="0" y="0" width="64" height="64" fill="#FFFFFF"/>', ui=True)
def warm_cloud(w, h, p):
    # the oven's warm puff that the kitchen passes through: cream all over, soft clouds in it, no black
    import random
    rnd = random.Random(4)
    puffs = ""
    for _ in range(26):
        x, y, r = rnd.uniform(0, w), rnd.uniform(0, h), rnd.uniform(110, 240)
        c = rnd.choice(("#FFFFFF", "#FFF9EF", "#FFE9D0", "#FFEFD9"))
        puffs += f'<circle cx="{x:.0f}" cy="{y:.0f}" r="{r:.0f}" fill="{c}" fill-opacity="0.75"/>'
    swirls = "".join(f'<path d="M{x} {y} q60 -70 120 0 t120 0" fill="none" stroke="#F3D6B2" stroke-width="18" stroke-linecap="round" stroke-opacity="0.7"/>'
                     for x, y in ((150, 420), (620, 760), (260, 1180), (700, 1500), (120, 1700)))
    return f'<rect x="0" y="0" width="{w}" height="{h}" fill="#FFF4E0"/>' + puffs + swirls
sprite("cake_fade_cloud", "fade_cloud.svg", (1080, 1920), warm_cloud, ui=True)

# ------------------------------------------------------------------ strawberries and knife
def board(w, h, p):
    return (f'<rect x="8" y="30" width="{w-16}" height="{h-38}" rx="40" fill="#D99B6C" {p}/>'
            f'<rect x="8" y="30" width="{w-16}" height="{(h-38)*0.7}" rx="40" fill="#E8B488"/>'
            f'<circle cx="{w-60}" cy="{h/2+10}" r="18" fill="#C98B5E" {p}/>'
            f'<path d="M60 60 L{w-140} 60" stroke="#F5CFA9" stroke-width="10" stroke-linecap="round"/>')
sprite("cake_board", "board.svg", (5.2, 1.8), board)
def berry(w, h, p):
    seeds = "".join(f'<ellipse cx="{x}" cy="{y}" rx="3" ry="5" fill="#FFE39E"/>' for x, y in
                    ((40, 40), (65, 30), (90, 38), (52, 62), (78, 58), (102, 60), (64, 80), (90, 78)))
    return (f'<path d="M14 50 C14 18 60 12 90 22 C120 32 126 52 120 62 C110 84 70 96 40 86 C20 80 14 66 14 50 Z" fill="#EF476F" {p}/>'
            f'<path d="M34 32 Q50 22 66 24" stroke="#FF9DB4" stroke-width="10" stroke-linecap="round" fill="none"/>' + seeds)
sprite("cake_strawberry", "strawberry.svg", (1.3, 1.0), berry)
def berry_top(w, h, p):
    return (f'<path d="M50 40 L10 20 L30 40 L6 52 L32 54 L14 72 L44 60 L50 74 Z" fill="#8AC926" {p}/>'
            f'<rect x="40" y="34" width="16" height="16" rx="6" fill="#6FA81E" {p}/>')
sprite("cake_strawberry_top", "strawberry_top.svg", (0.6, 0.8), berry_top)
def knife(w, h, p):
    # drawn with the blade up: the knife hangs from a turned-over rig
    return (f'<path d="M20 150 L20 30 Q20 6 46 8 Q58 60 54 150 Z" fill="#E8EEF5" {p}/>'
            f'<path d="M30 140 L30 40" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round"/>'
            f'<rect x="12" y="150" width="46" height="84" rx="18" fill="#7B4B2A" {p}/>'
            f'<circle cx="35" cy="175" r="6" fill="#FFD166"/><circle cx="35" cy="210" r="6" fill="#FFD166"/>')
sprite("cake_knife", "knife.svg", (0.7, 2.4), knife, pivot=(0.5, 0.95))
def berry_cut(w, h, p):
    # the strawberry's face where the knife took its top off: pale flesh inside a red rim, a pink heart
    return (f'<ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-4}" ry="{h/2-4}" fill="#FFE4EA" {p}/>'
            f'<ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-12}" ry="{h/2-12}" fill="none" stroke="#FF8AA5" stroke-width="5"/>'
            f'<path d="M{w/2} {h*0.78} C{w*0.2} {h*0.55} {w*0.3} {h*0.22} {w/2} {h*0.34} C{w*0.7} {h*0.22} {w*0.8} {h*0.55} {w/2} {h*0.78} Z" fill="#FF9DB4"/>'
            + "".join(f'<ellipse cx="{w*x:.1f}" cy="{h*y:.1f}" rx="2" ry="3" fill="#FFFFFF"/>' for x, y in ((0.5, 0.5), (0.42, 0.62), (0.58, 0.62))))
sprite("cake_strawberry_cut", "strawberry_cut.svg", (0.36, 0.7), berry_cut)
def piece(w, h, p):
    # a strawberry half with its cut face up: red skin round a pale heart of flesh
    seeds = "".join(f'<ellipse cx="{x}" cy="{y}" rx="1.8" ry="2.6" fill="#FFE39E"/>' for x, y in ((14, 30), (58, 30), (20, 46), (52, 46), (36, 56)))
    return (f'<path d="M36 58 C4 46 4 14 18 8 C26 4 32 8 36 13 C40 8 46 4 54 8 C68 14 68 46 36 58 Z" fill="#EF476F" {p}/>'
            f'<path d="M36 48 C14 40 14 18 22 14 C28 11 33 14 36 19 C39 14 44 11 50 14 C58 18 58 40 36 48 Z" fill="#FFF0F3"/>'
            f'<path d="M36 40 C24 34 24 22 29 20 C32 19 35 21 36 24 C37 21 40 19 43 20 C48 22 48 34 36 40 Z" fill="#FF9DB4"/>' + seeds)
sprite("cake_strawberry_piece", "strawberry_piece.svg", (0.72, 0.62), piece)

# ------------------------------------------------------------------ blender and milk
# the jar in two layers with its contents between them: the glass behind, the outline and shine in front
JAR_BODY = "M20 20 L220 20 L196 290 L44 290 Z"
def jar_back(w, h, p):
    return (f'<path d="{JAR_BODY}" fill="#D3EEFF" fill-opacity="0.5"/>'
            f'<path d="M196,24 L216,24 L194,286 L176,286 Z" fill="#9FCBE6" opacity="0.45"/>')
def jar(w, h, p):
    marks = "".join(f'<path d="M{162.7-4*i:.1f},{80+45*i} L{180.7-4*i:.1f},{80+45*i}" fill="none" stroke="#7FB6D6" stroke-width="5" stroke-linecap="round"/>' for i in range(4))
    return (f'<path d="M220 60 Q270 70 262 140 Q256 190 206 196" fill="none" stroke="{INK}" stroke-width="26" stroke-linecap="round" stroke-linejoin="round"/>'
            f'<path d="M220 60 Q270 70 262 140 Q256 190 206 196" fill="none" stroke="#FF8FB1" stroke-width="14" stroke-linecap="round" stroke-linejoin="round"/>'
            f'<path d="{JAR_BODY}" fill="#EAF7FF" fill-opacity="0.12"/>'
            f'<path d="M50 40 L66 270" fill="none" stroke="#FFFFFF" stroke-opacity="0.8" stroke-width="14" stroke-linecap="round"/>'
            f'<path d="M84 44 L92 150" fill="none" stroke="#FFFFFF" stroke-opacity="0.55" stroke-width="6" stroke-linecap="round"/>'
            + marks +
            f'<rect x="14" y="14" width="212" height="18" rx="9" fill="#E9F7FF" {p}/>'
            f'<path d="{JAR_BODY}" fill="none" {p}/>')
sprite("cake_blender_jar_back", "blender_jar_back.svg", (2.7, 3.0), jar_back)
sprite("cake_blender_jar", "blender_jar.svg", (2.7, 3.0), jar)
def jar_base(w, h, p):
    return (f'<path d="M20 10 L240 10 L250 110 L10 110 Z" fill="#FF8FB1" {p}/>'
            f'<path d="M30 20 L230 20" stroke="#FFC4D6" stroke-width="12" stroke-linecap="round"/>')
sprite("cake_blender_base", "blender_base.svg", (2.6, 1.2), jar_base)
sprite("cake_blender_lid", "blender_lid.svg", (2.4, 0.5), lambda w, h, p:
       f'<rect x="8" y="18" width="{w-16}" height="26" rx="12" fill="#FF8FB1" {p}/><rect x="{w/2-30}" y="4" width="60" height="20" rx="8" fill="#EF476F" {p}/>')
def blades(phase):
    def f(w, h, p):
        a = 0 if phase == 0 else 1
        return (f'<path d="M70 20 L{10+a*20} {8+a*20} M70 20 L{130-a*20} {32-a*20}" {pen(14/6)}/>'
                f'<circle cx="70" cy="20" r="10" fill="#E8EEF5" {p}/>')
    return f
sprite("cake_blender_blades_1", "blender_blades_1.svg", (1.4, 0.4), blades(0))
sprite("cake_blender_blades_2", "blender_blades_2.svg", (1.4, 0.4), blades(1))
sprite("cake_blender_switch_on", "blender_switch_on.svg", (0.6, 0.6), lambda w, h, p: f'<circle cx="30" cy="30" r="24" fill="#8AC926" {p}/><circle cx="24" cy="24" r="7" fill="#D7F5A6"/>')
sprite("cake_blender_switch_off", "blender_switch_off.svg", (0.6, 0.6), lambda w, h, p: f'<circle cx="30" cy="30" r="24" fill="#EF476F" {p}/><circle cx="24" cy="24" r="7" fill="#FFB3C3"/>')
def bottle(w, h, p):
    return (f'<path d="M30 20 L60 20 L60 50 Q82 66 82 90 L82 176 Q82 184 74 184 L16 184 Q8 184 8 176 L8 90 Q8 66 30 50 Z" fill="#FFFFFF" {p}/>'
            f'<rect x="26" y="6" width="38" height="20" rx="6" fill="#8FD3FF" {p}/>'
            f'<rect x="8" y="100" width="74" height="50" fill="#8FD3FF" {p}/>'
            f'<circle cx="45" cy="125" r="12" fill="#FFFFFF" {p}/>')
sprite("cake_milk_bottle", "milk_bottle.svg", (0.9, 1.9), bottle)
sprite("cake_milk_stream", "milk_stream.svg", (0.3, 2.2), stream("#FFFFFF"), pivot=(0.5, 1))
def milk(w, h, p):
    # the milk fills the jar's glass exactly, so the glass gives its sides their one outline; only the
    # surface has a line of its own
    return (f'<path d="M17 15 L197 15 L180 211 L34 211 Z" fill="#FFFCF3"/>'
            f'<path d="M168 30 L154 200" stroke="#F1E9D8" stroke-width="18" stroke-linecap="round"/>'
            f'<path d="M40 34 L52 196" stroke="#FFFFFF" stroke-width="12" stroke-linecap="round"/>'
            f'<ellipse cx="107" cy="15" rx="90" ry="11" fill="#FFFFFF" {p}/>')
sprite("cake_milk_liquid", "milk_liquid.svg", (2.2, 2.2), milk, pivot=(0.5, 0))
def swirl(phase):
    # the milk churning round the blades while the blender runs
    def f(w, h, p):
        import math
        out = ""
        for i in range(3):
            a0 = phase * 2.1 + i * 2.09
            r = 0.36 + 0.1 * i
            pts = []
            for k in range(9):
                a = a0 + k * 0.32
                pts.append((w / 2 + math.cos(a) * w * r, h / 2 + math.sin(a) * h * r * 0.45 - k * 4))
            d = f"M{pts[0][0]:.1f} {pts[0][1]:.1f} " + " ".join(f"L{x:.1f} {y:.1f}" for x, y in pts[1:])
            out += f'<path d="{d}" fill="none" stroke="#FFFFFF" stroke-opacity="0.7" stroke-width="9" stroke-linecap="round" stroke-linejoin="round"/>'
        return out
    return f
for k in range(3):
    sprite(f"cake_blender_swirl_{k+1}", f"blender_swirl_{k+1}.svg", (1.8, 1.4), swirl(k))

# ------------------------------------------------------------------ plate and cake (cake units)
K = 1 / CAKE_SCALE
sprite("cake_plate", "plate.svg", (4.8, 1.0), lambda w, h, p:
       f'<ellipse cx="{w/2}" cy="{h/2}" rx="{w/2-6}" ry="{h/2-6}" fill="#FFFFFF" {p}/><ellipse cx="{w/2}" cy="{h/2-6}" rx="{w/2-70}" ry="{h/2-26}" fill="#EAF6FF" {pen()}/>')
def cake_body(fill, light, shade_, k):
    def f(w, h, p):
        pp = pen(k)
        return (f'<path d="M20 110 L20 {h-60} Q{w/2} {h+20} {w-20} {h-60} L{w-20} 110 Z" fill="{fill}" {pp}/>'
                f'<ellipse cx="{w/2}" cy="110" rx="{w/2-20}" ry="90" fill="{light}" {pp}/>'
                f'<path d="M{w-80} 180 L{w-80} {h-90}" stroke="{shade_}" stroke-width="30" stroke-linecap="round"/>'
                f'<path d="M70 190 L70 {h-110}" stroke="{light}" stroke-width="24" stroke-linecap="round"/>')
    return f
sprite("cake_base", "cake_base.svg", (6.4, 4.2), cake_body("#D9A066", "#F2C48D", "#B97E45", K))
template("cake_color_{v}", "cake_color.svg", (6.4, 4.2), cake_body("{{fill}}", "{{light}}", "{{shade}}", K), fvariants())
def drip(w, h, p, k=K):
    pp = pen(k)
    d = f"M20 110 Q{w/2} -40 {w-20} 110 "
    xs = [w - 20 - i * (w - 40) / 9 for i in range(10)]
    for i, x in enumerate(xs[1:]):
        depth = 180 + (i % 3) * 50
        d += f"L{x+18} 140 Q{x+10} {depth} {x} {depth} Q{x-10} {depth} {x-12} 140 "
    d += "L20 110 Z"
    return (f'<path d="{d}" fill="{{{{fill}}}}" {pp}/>'
            f'<ellipse cx="{w*0.35}" cy="70" rx="{w*0.16}" ry="22" fill="{{{{light}}}}"/>')
template("cake_drip_{v}", "cake_drip.svg", (6.6, 2.8), lambda w, h, p: drip(w, h, p), fvariants(), pivot=(0.5, 1))
def edge(w, h, p, k=K):
    pp = pen(k)
    beads = "".join(f'<circle cx="{x}" cy="{h/2}" r="{h/2-10}" fill="{{{{fill}}}}" {pp}/><circle cx="{x-12}" cy="{h/2-12}" r="10" fill="{{{{light}}}}"/>'
                    for x in range(50, int(w) - 30, 64))
    return beads
template("cake_edge_{v}", "cake_edge.svg", (6.8, 1.0), lambda w, h, p: edge(w, h, p), fvariants())
SPRINKLE_SETS = [("#EF476F", "#FFD166", "#7FD8BE"), ("#8FD3FF", "#FF8FB1", "#FFFFFF"), ("#7B4B2A", "#FFF4E0", "#EF476F"),
                 ("#C9A7FF", "#FFD166", "#8AC926"), ("#FFFFFF", "#FF8FB1", "#FFB627"), ("#8AC926", "#EF476F", "#FFFFFF"),
                 ("#FFA65C", "#8FD3FF", "#FFF4E0"), ("#FFD166", "#FFD166", "#FFFFFF"), ("#EF476F", "#EF476F", "#FF8FB1"),
                 ("#7FD8BE", "#C9A7FF", "#8FD3FF")]
def sprinkles(w, h, p, k=K):
    import random
    rnd = random.Random(7)
    out = ""
    for i in range(46):
        while True:
            x, y = rnd.uniform(0.06, 0.94), rnd.uniform(0.1, 0.9)
            if ((x - 0.5) / 0.47) ** 2 + ((y - 0.5) / 0.44) ** 2 < 1: break
        c = ("{{c1}}", "{{c2}}", "{{c3}}")[i % 3]
        a = rnd.uniform(0, 180)
        out += f'<rect x="{x*w-14}" y="{y*h-5}" width="28" height="11" rx="5.5" fill="{c}" stroke="{INK}" stroke-width="3" transform="rotate({a:.0f} {x*w:.0f} {y*h:.0f})"/>'
    return out
sv = [{"v": str(i), "c1": a, "c2": b, "c3": c} for i, (a, b, c) in enumerate(SPRINKLE_SETS)]
template("cake_sprinkles_{v}", "cake_sprinkles.svg", (5.8, 1.6), lambda w, h, p: sprinkles(w, h, p), sv)
template("cake_sprinkle_bit_{v}", "sprinkle_bit.svg", (0.16, 0.32), lambda w, h, p:
         f'<rect x="4" y="4" width="8" height="24" rx="4" fill="{{{{c1}}}}" stroke="{INK}" stroke-width="2.5"/>', sv)

# fruits: ten different shapes, a row on the cake and one big one on the icon
def fruit_shape(kind, cx, cy, r, pp):
    if kind == "strawberry":
        return (f'<path d="M{cx} {cy+r} C{cx-r*1.2} {cy} {cx-r} {cy-r*0.8} {cx} {cy-r*0.7} C{cx+r} {cy-r*0.8} {cx+r*1.2} {cy} {cx} {cy+r} Z" fill="#EF476F" {pp}/>'
                f'<path d="M{cx-r*0.5} {cy-r*0.75} L{cx} {cy-r*0.5} L{cx+r*0.5} {cy-r*0.75} L{cx} {cy-r*1.1} Z" fill="#8AC926" {pp}/>'
                + "".join(f'<circle cx="{cx+dx*r}" cy="{cy+dy*r}" r="{r*0.07}" fill="#FFE39E"/>' for dx, dy in ((-0.3, -0.2), (0.3, -0.2), (0, 0.1), (-0.2, 0.45), (0.2, 0.45))))
    if kind == "cherry":
        return (f'<path d="M{cx} {cy-r*0.3} Q{cx+r*0.2} {cy-r*1.3} {cx+r*0.7} {cy-r*1.4}" fill="none" {pp}/>'
                f'<circle cx="{cx}" cy="{cy+r*0.2}" r="{r*0.75}" fill="#EF476F" {pp}/><circle cx="{cx-r*0.3}" cy="{cy-r*0.05}" r="{r*0.18}" fill="#FFB3C3"/>')
    if kind == "kiwi":
        return (f'<circle cx="{cx}" cy="{cy}" r="{r*0.9}" fill="#8AC926" {pp}/><circle cx="{cx}" cy="{cy}" r="{r*0.25}" fill="#F4FFD6"/>'
                + "".join(f'<circle cx="{cx+r*0.5*__import__("math").cos(a/8*6.283)}" cy="{cy+r*0.5*__import__("math").sin(a/8*6.283)}" r="{r*0.07}" fill="{INK}"/>' for a in range(8)))
    if kind == "blueberry":
        return "".join(f'<circle cx="{cx+dx*r}" cy="{cy+dy*r}" r="{r*0.45}" fill="#5B6EE1" {pp}/><circle cx="{cx+dx*r-r*0.12}" cy="{cy+dy*r-r*0.12}" r="{r*0.1}" fill="#B9C3FF"/>' for dx, dy in ((-0.45, 0.25), (0.45, 0.25), (0, -0.35)))
    if kind == "orange":
        return (f'<circle cx="{cx}" cy="{cy}" r="{r*0.9}" fill="#FFA65C" {pp}/><circle cx="{cx}" cy="{cy}" r="{r*0.7}" fill="#FFD08A"/>'
                + "".join(f'<line x1="{cx}" y1="{cy}" x2="{cx+r*0.7*__import__("math").cos(a/6*6.283)}" y2="{cy+r*0.7*__import__("math").sin(a/6*6.283)}" stroke="#FFA65C" stroke-width="{r*0.1}"/>' for a in range(6)))
    if kind == "banana":
        return f'<circle cx="{cx}" cy="{cy}" r="{r*0.8}" fill="#FFF1B8" {pp}/><circle cx="{cx}" cy="{cy}" r="{r*0.2}" fill="#E6D38A"/>'
    if kind == "raspberry":
        return "".join(f'<circle cx="{cx+dx*r}" cy="{cy+dy*r}" r="{r*0.3}" fill="#E0407A" {pp}/>' for dx, dy in ((-0.35, -0.3), (0.35, -0.3), (0, -0.1), (-0.4, 0.25), (0.4, 0.25), (0, 0.5)))
    if kind == "grape":
        return "".join(f'<circle cx="{cx+dx*r}" cy="{cy+dy*r}" r="{r*0.32}" fill="#9C6ADE" {pp}/>' for dx, dy in ((-0.4, -0.4), (0.4, -0.4), (0, -0.4), (-0.2, 0.1), (0.2, 0.1), (0, 0.55)))
    if kind == "peach":
        return (f'<path d="M{cx-r} {cy} A{r} {r*0.8} 0 0 0 {cx+r} {cy} Z" fill="#FFB38A" {pp}/>'
                f'<path d="M{cx-r*0.8} {cy} A{r*0.8} {r*0.6} 0 0 0 {cx+r*0.8} {cy}" fill="#FFD166"/>')
    if kind == "pineapple":
        return (f'<path d="M{cx-r*0.8} {cy+r*0.6} L{cx} {cy-r*0.9} L{cx+r*0.8} {cy+r*0.6} Z" fill="#FFD166" {pp}/>'
                f'<path d="M{cx-r*0.35} {cy} L{cx+r*0.35} {cy} M{cx-r*0.55} {cy+r*0.35} L{cx+r*0.55} {cy+r*0.35}" stroke="#E6A93A" stroke-width="{r*0.1}"/>')
    raise ValueError(kind)
FRUITS = ["strawberry", "cherry", "kiwi", "blueberry", "orange", "banana", "raspberry", "grape", "peach", "pineapple"]
def fruit_ring(kind, w, h, pp):
    # the fruits sit round the cake's top in perspective: the ring is the top's ellipse (its centre 0.48
    # below the sprite's middle, 2.1 by 0.5 across), the back ones drawn first, each on a soft shadow
    import math
    cx, cy, rx, ry, n = w / 2, h / 2 + 48, 210, 50, 8
    spots = sorted(((cx + rx * math.cos(a), cy - ry * math.sin(a)) for a in (2 * math.pi * (k + 0.5) / n for k in range(n))), key=lambda p: p[1])
    out = ""
    for x, y in spots:
        depth = (y - (cy - ry)) / (2 * ry)  # 0 at the back, 1 in front
        r = 44 + 12 * depth
        out += f'<ellipse cx="{x:.1f}" cy="{y + r * 0.2:.1f}" rx="{r * 0.9:.1f}" ry="{r * 0.28:.1f}" fill="{INK}" fill-opacity="0.16"/>'
        out += fruit_shape(kind, x, y - r * 0.55, r, pp)
    return out
for i, kind in enumerate(FRUITS):
    sprite(f"cake_fruit_{i}", f"fruit_{i}.svg", (6.0, 3.0), lambda w, h, p, kind=kind: fruit_ring(kind, w, h, pen(K)))
    sprite(f"cake_icon_fruit_{i}", f"icon_fruit_{i}.svg", (180, 180), lambda w, h, p, kind=kind:
           f'<circle cx="90" cy="90" r="80" fill="#FFF4E0" {p}/>' + fruit_shape(kind, 90, 96, 52, p), ui=True)

# cream decorations: five shapes in two colours
def decor_shape(kind, w, h, pp, fill, light):
    cx = w / 2
    if kind == "swirl":
        return (f'<path d="M{cx-110} {h-20} Q{cx-130} {h-90} {cx-60} {h-100} Q{cx-90} {h-160} {cx-20} {h-170} Q{cx-20} {h-210} {cx} {h-215} Q{cx+20} {h-210} {cx+20} {h-170} Q{cx+90} {h-160} {cx+60} {h-100} Q{cx+130} {h-90} {cx+110} {h-20} Z" fill="{fill}" {pp}/>'
                f'<path d="M{cx-60} {h-60} Q{cx} {h-90} {cx+60} {h-60}" fill="none" stroke="{light}" stroke-width="14" stroke-linecap="round"/>')
    if kind == "rosettes":
        return "".join(f'<circle cx="{x}" cy="{h-60}" r="50" fill="{fill}" {pp}/><path d="M{x-24} {h-60} Q{x} {h-90} {x+24} {h-60}" fill="none" stroke="{light}" stroke-width="10" stroke-linecap="round"/>' for x in (cx - 100, cx, cx + 100))
    if kind == "heart":
        return (f'<path d="M{cx} {h-20} C{cx-150} {h-110} {cx-100} {h-210} {cx} {h-150} C{cx+100} {h-210} {cx+150} {h-110} {cx} {h-20} Z" fill="{fill}" {pp}/>'
                f'<ellipse cx="{cx-50}" cy="{h-140}" rx="20" ry="12" fill="{light}"/>')
    if kind == "star":
        import math
        pts = " ".join(f"{cx+math.sin(a*math.pi/5)*(100 if a%2==0 else 45):.0f},{h-110-math.cos(a*math.pi/5)*(100 if a%2==0 else 45):.0f}" for a in range(10))
        return f'<polygon points="{pts}" fill="{fill}" {pp}/><circle cx="{cx-20}" cy="{h-130}" r="12" fill="{light}"/>'
    if kind == "candle":
        return (f'<rect x="{cx-22}" y="{h-170}" width="44" height="150" rx="12" fill="{fill}" {pp}/>'
                f'<path d="M{cx} {h-175} Q{cx-26} {h-205} {cx} {h-240} Q{cx+26} {h-205} {cx} {h-175} Z" fill="#FFB627" {pp}/>'
                f'<path d="M{cx-12} {h-140} L{cx-12} {h-40}" stroke="{light}" stroke-width="10" stroke-linecap="round"/>')
    raise ValueError(kind)
DECORS = ["swirl", "rosettes", "heart", "star", "candle"]
DECOR_COLOURS = [("#FFF4E0", "#FFFFFF"), ("#FF8FB1", "#FFC4D6")]
def standing_decor(kind, w, h, fill, light):
    # the decoration stands on the cake's top: its foot 0.1 above the picture's bottom, on a dollop of
    # cream with a soft shadow, so it is seen resting on the cake rather than hanging over it
    pp = pen(K)
    foot = h - 10
    return (f'<ellipse cx="{w/2}" cy="{foot}" rx="130" ry="22" fill="{INK}" fill-opacity="0.16"/>'
            f'<path d="M{w/2-110} {foot} Q{w/2-100} {foot-40} {w/2} {foot-44} Q{w/2+100} {foot-40} {w/2+110} {foot} Q{w/2} {foot+16} {w/2-110} {foot} Z" fill="#FFF4E0" {pp}/>'
            f'<g transform="translate(0 {foot - 250 + 6})">' + decor_shape(kind, w, 250, pp, fill, light) + '</g>')
for i in range(10):
    kind = DECORS[i % 5]; fill, light = DECOR_COLOURS[i // 5]
    # placed at 2.36 on the cake, its foot then stands on the top, 1.26 lower
    sprite(f"cake_decor_{i}", f"decor_{i}.svg", (3.2, 3.8), lambda w, h, p, kind=kind, fill=fill, light=light:
           standing_decor(kind, w, h, fill, light), pivot=(0.5, round((0.1 + 1.26) / 3.8, 4)))
    sprite(f"cake_icon_decor_{i}", f"icon_decor_{i}.svg", (180, 180), lambda w, h, p, kind=kind, fill=fill, light=light:
           f'<circle cx="90" cy="90" r="80" fill="#8FD3FF" {p}/><g transform="translate(90 100) scale(0.48) translate(-160 -140)">' + decor_shape(kind, 320, 250, pen(2.2), fill, light) + '</g>', ui=True)

# icons of the recoloured layers
template("cake_icon_color_{v}", "icon_color.svg", (180, 180), lambda w, h, p:
         f'<circle cx="90" cy="90" r="80" fill="#FFF4E0" {p}/><path d="M40 80 L40 130 Q90 150 140 130 L140 80 Z" fill="{{{{fill}}}}" {p}/><ellipse cx="90" cy="80" rx="50" ry="18" fill="{{{{light}}}}" {p}/>',
         fvariants(), ui=True)
template("cake_icon_drip_{v}", "icon_drip.svg", (180, 180), lambda w, h, p:
         f'<circle cx="90" cy="90" r="80" fill="#FFF4E0" {p}/><path d="M34 70 Q90 40 146 70 L146 90 Q138 120 130 90 Q118 130 104 92 Q90 112 78 92 Q62 130 52 92 Q42 110 34 90 Z" fill="{{{{fill}}}}" {p}/>',
         fvariants(), ui=True)
template("cake_icon_edge_{v}", "icon_edge.svg", (180, 180), lambda w, h, p:
         f'<circle cx="90" cy="90" r="80" fill="#FFF4E0" {p}/>' + "".join(f'<circle cx="{x}" cy="100" r="20" fill="{{{{fill}}}}" {p}/>' for x in (46, 90, 134)),
         fvariants(), ui=True)
template("cake_icon_sprinkles_{v}", "icon_sprinkles.svg", (180, 180), lambda w, h, p:
         f'<circle cx="90" cy="90" r="80" fill="#FFF4E0" {p}/>' + "".join(
             f'<rect x="{x-16}" y="{y-6}" width="32" height="12" rx="6" fill="{c}" stroke="{INK}" stroke-width="4" transform="rotate({a} {x} {y})"/>'
             for x, y, a, c in ((60, 60, 30, "{{c1}}"), (110, 56, -40, "{{c2}}"), (130, 100, 80, "{{c3}}"), (80, 100, -10, "{{c1}}"), (50, 120, 60, "{{c2}}"), (100, 136, 20, "{{c3}}"))),
         sv, ui=True)

# tools
def brush(w, h, p):
    return (f'<rect x="38" y="80" width="24" height="172" rx="12" fill="#FFD166" {p}/>'
            f'<rect x="30" y="64" width="40" height="30" rx="6" fill="#E8EEF5" {p}/>'
            f'<path d="M44 100 L44 240" stroke="#FFF0C2" stroke-width="6" stroke-linecap="round"/>')
sprite("cake_brush", "brush.svg", (1.0, 2.6), brush, pivot=(0.5, 0.9))
# the bristles: full at the ferrule (where they go in, behind it), tapering to the painting point
template("cake_brush_tip_{v}", "brush_tip.svg", (0.8, 0.7), lambda w, h, p:
         f'<path d="M22 68 C14 50 18 26 40 4 C62 26 66 50 58 68 Z" fill="{{{{fill}}}}" {p}/>'
         f'<path d="M33 58 C30 44 32 30 40 18" fill="none" stroke="{{{{light}}}}" stroke-width="6" stroke-linecap="round"/>'
         f'<path d="M48 60 C50 48 48 38 44 30" fill="none" stroke="{{{{shade}}}}" stroke-width="4" stroke-linecap="round"/>',
         fvariants())
template("cake_dripper_{v}", "dripper.svg", (1.4, 2.0), lambda w, h, p:
         f'<path d="M14 20 Q70 0 126 20 L80 170 L60 170 Z" fill="{{{{fill}}}}" {p}/><rect x="58" y="166" width="24" height="26" rx="6" fill="#E8EEF5" {p}/>'
         f'<path d="M36 36 L66 140" stroke="{{{{light}}}}" stroke-width="12" stroke-linecap="round"/><path d="M10 18 Q70 -4 130 18" fill="none" {p}/>',
         fvariants(), pivot=(0.5, 0.05))

# masks: plain shapes, only their alpha matters
sprite("cake_mask_square", "mask_square.svg", (1.0, 1.0), lambda w, h, p: f'<rect x="0" y="0" width="100" height="100" fill="#FFFFFF"/>', pivot=(0.5, 1))
def drip_mask(w, h, p):
    # the shape the drip cream is seen through as it grows from under the nozzle: it spreads round and
    # runs down in drips of different lengths (never a rectangle)
    d = f"M0 0 L{w} 0 C{w} {h*0.25} {w*0.97} {h*0.42} {w*0.92} {h*0.5} "
    drips = [(0.84, 0.72), (0.7, 0.95), (0.56, 0.66), (0.42, 0.88), (0.28, 0.7), (0.15, 0.92)]
    for x, depth in drips:
        d += (f"L{w*(x+0.05):.1f} {h*0.52:.1f} C{w*(x+0.05):.1f} {h*depth:.1f} {w*(x-0.05):.1f} {h*depth:.1f} "
              f"{w*(x-0.05):.1f} {h*0.52:.1f} ")
    d += f"L{w*0.08} {h*0.5} C{w*0.03} {h*0.42} 0 {h*0.25} 0 0 Z"
    return f'<path d="{d}" fill="#FFFFFF"/>'
sprite("cake_mask_drip", "mask_drip.svg", (1.0, 1.0), drip_mask, pivot=(0.5, 1))
template("cake_drip_stream_{v}", "drip_stream.svg", (0.3, 1.2), lambda w, h, p:
         f'<path d="M9 0 L21 0 Q23 {h*0.5} 19 {h-12} Q15 {h} 11 {h-12} Q7 {h*0.5} 9 0 Z" fill="{{{{fill}}}}" {pen(K)}/>'
         f'<path d="M13 6 L13 {h*0.7}" stroke="{{{{light}}}}" stroke-width="4" stroke-linecap="round"/>',
         fvariants(), pivot=(0.5, 1))
# crumbs to tint with the colours of the cake being eaten
sprite("cake_crumb", "crumb.svg", (0.26, 0.22), lambda w, h, p:
       f'<path d="M4 12 L10 4 L20 5 L23 14 L15 19 L6 18 Z" fill="#FFFFFF" stroke="{INK}" stroke-width="2.5" stroke-linejoin="round"/>')
sprite("cake_mask_edge", "mask_edge.svg", (7.2, 1.6), lambda w, h, p: f'<rect x="0" y="0" width="{w}" height="{h}" fill="#FFFFFF"/>')
sprite("cake_bite", "bite.svg", (2.6, 2.6), lambda w, h, p:
       "".join(f'<circle cx="{130+90*__import__("math").cos(a)}" cy="{130+90*__import__("math").sin(a)}" r="60" fill="#FFFFFF"/>' for a in (0, 1.05, 2.1, 3.15, 4.2, 5.25)) + '<circle cx="130" cy="130" r="100" fill="#FFFFFF"/>')

# hints
sprite("cake_hand", "hand.svg", (1.1, 1.3), lambda w, h, p:
       f'<path d="M40 20 Q40 6 52 6 Q64 6 64 20 L64 60 Q90 56 96 70 Q100 120 80 124 L36 124 Q20 110 14 80 Q12 66 26 66 L40 76 Z" fill="#FFE0C2" {p}/>'
       f'<path d="M48 16 L48 50" stroke="#FFFFFF" stroke-width="6" stroke-linecap="round"/>', pivot=(0.45, 0.95))
sprite("cake_arrow_down", "arrow_down.svg", (0.8, 1.0), lambda w, h, p:
       f'<path d="M26 8 L54 8 L54 50 L72 50 L40 92 L8 50 L26 50 Z" fill="#FFD166" {p}/><path d="M34 16 L34 48" stroke="#FFF0C2" stroke-width="6" stroke-linecap="round"/>')

# interface
def round_btn(fill, inner):
    return lambda w, h, p: f'<circle cx="{w/2}" cy="{h/2+6}" r="{w/2-10}" fill="{shade(fill,0.75)}"/><circle cx="{w/2}" cy="{h/2-2}" r="{w/2-10}" fill="{fill}" {p}/>' + inner(w, h, p)
sprite("cake_btn_whisk", "btn_whisk.svg", (260, 260), round_btn("#FF8FB1", lambda w, h, p:
       f'<g transform="translate(80 20) scale(0.85)">' + whisk(-20)(100, 280, pen(1.3)) + '</g>'), ui=True)
sprite("cake_btn_mixer", "btn_mixer.svg", (260, 260), round_btn("#7FD8BE", lambda w, h, p:
       f'<g transform="translate(38 40) scale(0.78)">' + mixer(240, 200, pen(1.4)) + '</g>'
       f'<g transform="translate(92 150) scale(0.6)">' + beaters(0)(100, 140, pen(1.8)) + '</g>'), ui=True)
# pictures in place of words: more pieces into the jar; the mouth that invites a bite
sprite("cake_hint_jar", "hint_jar.svg", (460, 250), lambda w, h, p:
       f'<rect x="8" y="8" width="{w-16}" height="{h-16}" rx="60" fill="#FFFFFF" {p}/>'
       f'<path d="M292 70 L392 70 L380 196 L304 196 Z" fill="#D3EEFF" {p}/><rect x="288" y="196" width="108" height="34" rx="10" fill="#FF8FB1" {p}/>'
       f'<path d="M310 86 L318 180" stroke="#FFFFFF" stroke-width="10" stroke-linecap="round"/>'
       f'<path d="M120 150 Q190 40 262 110" fill="none" stroke="#FFD166" stroke-width="18" stroke-linecap="round"/>'
       f'<path d="M240 84 L272 118 L232 126 Z" fill="#FFD166" stroke="#FFD166" stroke-width="10" stroke-linejoin="round"/>', ui=True)
sprite("cake_hint_piece", "hint_piece.svg", (120, 104), lambda w, h, p:
       f'<g transform="scale(1.6)">' + piece(72, 62, pen(5 / 6 * 1.0)) + '</g>', ui=True)
def mouth(open_):
    def f(w, h, p):
        if not open_:
            return (f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-8}" fill="#FFD7A8" {p}/>'
                    f'<path d="M{w*0.28} {h*0.56} Q{w/2} {h*0.8} {w*0.72} {h*0.56}" fill="none" {pen(10/6)}/>'
                    f'<ellipse cx="{w*0.34}" cy="{h*0.36}" rx="12" ry="18" fill="{INK}"/><ellipse cx="{w*0.66}" cy="{h*0.36}" rx="12" ry="18" fill="{INK}"/>'
                    f'<circle cx="{w*0.2}" cy="{h*0.6}" r="16" fill="#FF8FB1" fill-opacity="0.6"/><circle cx="{w*0.8}" cy="{h*0.6}" r="16" fill="#FF8FB1" fill-opacity="0.6"/>')
        return (f'<circle cx="{w/2}" cy="{h/2}" r="{w/2-8}" fill="#FFD7A8" {p}/>'
                f'<path d="M{w*0.26} {h*0.5} Q{w/2} {h*0.47} {w*0.74} {h*0.5} Q{w*0.72} {h*0.9} {w/2} {h*0.9} Q{w*0.28} {h*0.9} {w*0.26} {h*0.5} Z" fill="#8E3149" {p}/>'
                f'<path d="M{w*0.36} {h*0.8} Q{w/2} {h*0.7} {w*0.64} {h*0.8} Q{w/2} {h*0.9} {w*0.36} {h*0.8} Z" fill="#FF6F91"/>'
                f'<rect x="{w*0.38}" y="{h*0.5}" width="{w*0.24}" height="{h*0.08}" rx="6" fill="#FFFFFF"/>'
                f'<path d="M{w*0.26} {h*0.33} Q{w*0.34} {h*0.24} {w*0.42} {h*0.33}" fill="none" {pen(10/6)}/><path d="M{w*0.58} {h*0.33} Q{w*0.66} {h*0.24} {w*0.74} {h*0.33}" fill="none" {pen(10/6)}/>'
                f'<circle cx="{w*0.18}" cy="{h*0.58}" r="16" fill="#FF8FB1" fill-opacity="0.6"/><circle cx="{w*0.82}" cy="{h*0.58}" r="16" fill="#FF8FB1" fill-opacity="0.6"/>')
    return f
sprite("cake_mouth_closed", "mouth_closed.svg", (240, 240), mouth(False), ui=True)
sprite("cake_mouth_open", "mouth_open.svg", (240, 240), mouth(True), ui=True)
sprite("cake_item_slot", "item_slot.svg", (260, 260), round_btn("#FFF4E0", lambda w, h, p: ""), ui=True)
sprite("cake_grid_unselected", "grid_unselected.svg", (200, 200), lambda w, h, p: f'<rect x="8" y="8" width="184" height="184" rx="40" fill="#FFF4E0" {p}/>', ui=True)
sprite("cake_grid_selected", "grid_selected.svg", (200, 200), lambda w, h, p: f'<rect x="8" y="8" width="184" height="184" rx="40" fill="#FFD166" {pen(14/6)}/>', ui=True)
sprite("cake_panel", "panel.svg", (1000, 1000), lambda w, h, p: f'<rect x="10" y="22" width="980" height="728" rx="70" fill="#C98B5E"/><rect x="10" y="10" width="980" height="728" rx="70" fill="#FFE9C7" {p}/><rect x="60" y="60" width="880" height="620" rx="44" fill="#FFF4E0"/>', ui=True)
CATS = [("color", lambda w, h, p: f'<path d="M50 90 L50 130 Q90 146 130 130 L130 90 Z" fill="#FF8FB1" {p}/><ellipse cx="90" cy="90" rx="40" ry="14" fill="#FFC4D6" {p}/>'),
        ("drip", lambda w, h, p: f'<path d="M40 70 Q90 50 140 70 L140 90 Q132 118 124 90 Q112 124 100 92 Q90 110 80 92 Q64 124 56 92 Q46 108 40 90 Z" fill="#7B4B2A" {p}/>'),
        ("edge", lambda w, h, p: "".join(f'<circle cx="{x}" cy="100" r="18" fill="#FFF4E0" {p}/>' for x in (50, 90, 130))),
        ("sprinkles", lambda w, h, p: "".join(f'<rect x="{x-14}" y="{y-5}" width="28" height="10" rx="5" fill="{c}" stroke="{INK}" stroke-width="4" transform="rotate({a} {x} {y})"/>' for x, y, a, c in ((60, 70, 30, "#EF476F"), (110, 66, -40, "#8FD3FF"), (124, 108, 80, "#FFD166"), (76, 110, -10, "#8AC926")))),
        ("fruit", lambda w, h, p: fruit_shape("strawberry", 90, 96, 46, p)),
        ("decor", lambda w, h, p: '<g transform="translate(90 104) scale(0.42) translate(-160 -140)">' + decor_shape("swirl", 320, 250, pen(2.6), "#FFF4E0", "#FFFFFF") + '</g>')]
for n, inner in CATS:
    sprite(f"cake_cat_{n}", f"cat_{n}.svg", (180, 180), round_btn("#8FD3FF", inner), ui=True)
sprite("cake_cat_selected", "cat_selected.svg", (200, 200), lambda w, h, p: f'<circle cx="100" cy="100" r="88" fill="none" stroke="#FFD166" stroke-width="18"/><circle cx="100" cy="100" r="96" fill="none" {p}/>', ui=True)

with open(os.path.join(HERE, "manifest.json"), "w") as f:
    json.dump({"sprites": sprites, "templates": templates}, f, indent=1)
print(len(sprites), "sprites,", len(templates), "templates")
