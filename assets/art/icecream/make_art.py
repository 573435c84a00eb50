#!/usr/bin/env python3
"""Writes the ice cream's SVG pictures and manifest.json. Run from anywhere; output lands next to this file.

One pen for the whole set: the outline is 0.06 world units wide, drawn in a viewBox of 100 units per world
unit (interface pictures: 1 per canvas unit, pen 8). Every solid part is drawn the same way: a base fill,
one soft shade band (the shape clipped against an offset copy of itself), a highlight, one outline.

The cone and everything that sits on it are drawn in cone units (the cone node is scaled by the scene, so
1 cone unit is 1 world unit at the decoration place). In cone units the cone's rim is at y 1.45, the scoop's
centre at 2.25, the line at 2.35, the top cream at (0.13, 3.08), the candy at (0.7, 1.7) and the fruit at
(-0.7, 1.7): each picture's pivot is its own anchor, so the pieces stack on the scoop.
"""
import json, math, os, colorsys, random

HERE = os.path.dirname(os.path.abspath(__file__))
INK = "#5A3A29"
sprites, templates = [], []
BODIES = {}   # name -> (body, size, pivot), so pictures can be composed into icons
_ids = ["", 0]   # the picture being written and its count, so a change to one picture leaves the others' ids alone


def uid():
    _ids[1] += 1
    return f"{_ids[0]}{_ids[1]}"


def shade(hexc, f):
    r, g, b = (int(hexc[i:i + 2], 16) / 255 for i in (1, 3, 5))
    h, l, s = colorsys.rgb_to_hls(r, g, b)
    l = max(0, min(1, l * f if f < 1 else l + (1 - l) * (f - 1)))
    r, g, b = colorsys.hls_to_rgb(h, l, s)
    return "#%02X%02X%02X" % (round(r * 255), round(g * 255), round(b * 255))


def pen(w=6):
    return f'stroke="{INK}" stroke-width="{w:g}" stroke-linejoin="round" stroke-linecap="round"'


def part(d, fill, off=(-10, -12), dark=None, hl="", w=6, outline=True):
    """A solid piece: base fill, a shade band on the side away from the light, a highlight, one outline."""
    c = uid()
    dark = dark or shade(fill, 0.8)
    s = (f'<clipPath id="{c}"><path d="{d}"/></clipPath><path d="{d}" fill="{dark}"/>'
         f'<g clip-path="url(#{c})"><g transform="translate({off[0]:g},{off[1]:g})"><path d="{d}" fill="{fill}"/></g>{hl}</g>')
    if outline:
        s += f'<path d="{d}" fill="none" {pen(w)}/>'
    return s


def hl_line(d, color="#FFFFFF", w=10, op=0.7):
    return f'<path d="{d}" fill="none" stroke="{color}" stroke-width="{w:g}" stroke-opacity="{op}" stroke-linecap="round"/>'


def circ(cx, cy, r):
    return f"M{cx - r:.1f},{cy:.1f} A{r:.1f},{r:.1f} 0 1 0 {cx + r:.1f},{cy:.1f} A{r:.1f},{r:.1f} 0 1 0 {cx - r:.1f},{cy:.1f} Z"


def ell(cx, cy, rx, ry):
    return f"M{cx - rx:.1f},{cy:.1f} A{rx:.1f},{ry:.1f} 0 1 0 {cx + rx:.1f},{cy:.1f} A{rx:.1f},{ry:.1f} 0 1 0 {cx - rx:.1f},{cy:.1f} Z"


def rrect(x, y, w, h, r):
    return (f"M{x + r:.1f},{y:.1f} L{x + w - r:.1f},{y:.1f} Q{x + w:.1f},{y:.1f} {x + w:.1f},{y + r:.1f} "
            f"L{x + w:.1f},{y + h - r:.1f} Q{x + w:.1f},{y + h:.1f} {x + w - r:.1f},{y + h:.1f} L{x + r:.1f},{y + h:.1f} "
            f"Q{x:.1f},{y + h:.1f} {x:.1f},{y + h - r:.1f} L{x:.1f},{y + r:.1f} Q{x:.1f},{y:.1f} {x + r:.1f},{y:.1f} Z")


def svg(w, h, body):
    return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w:g} {h:g}" width="{w:g}" height="{h:g}">{body}</svg>\n'


def write(fname, text):
    with open(os.path.join(HERE, fname), "w") as f:
        f.write(text)


def scaled(body, k):
    """The same picture k times larger (its box grows with it; the pivot fraction stays)."""
    return lambda w, h: f'<g transform="scale({k:g})">' + body(w / k, h / k) + '</g>'


def sprite(name, size, body, pivot=None, ui=False):
    """body(w, h) gives the SVG body for a viewBox of w x h (100 per world unit, or canvas units for ui)."""
    w, h = (size[0], size[1]) if ui else (round(size[0] * 100), round(size[1] * 100))
    BODIES[name] = (body, size, pivot or (0.5, 0.5))
    fname = name[len("icecream_"):] + ".svg"
    _ids[0], _ids[1] = "".join(w[0] for w in fname[:-4].split("_")) + "-", 0
    write(fname, svg(w, h, body(w, h)))
    e = {"name": name, "file": fname, "size": list(size)}
    if pivot:
        e["pivot"] = [round(pivot[0], 4), round(pivot[1], 4)]
    if ui:
        e["ui"] = True
    sprites.append(e)


# ====================================================================== palette
CREAM, STRAW, MINT, SKY, BUTTER, TOMATO, CHOC = "#FFF4E0", "#FF8FB1", "#7FD8BE", "#8FD3FF", "#FFD166", "#EF476F", "#7B4B2A"
LILAC, PEACH, WAFFLE = "#C9A7FF", "#FFB38A", "#ECB76E"

# ====================================================================== the batter step (kitchen)
def bowl_back(w, h):
    return (part("M20 70 Q20 230 180 235 Q340 230 340 70 Z", LILAC) +
            f'<path d="{ell(180, 70, 160, 48)}" fill="#8E6CC9" {pen()}/>'
            f'<path d="{ell(180, 82, 130, 30)}" fill="#7A58B5"/>')


def bowl_front(w, h):
    d = "M20 70 Q20 230 180 235 Q340 230 340 70 Q180 130 20 70 Z"
    dots = "".join(f'<circle cx="{x}" cy="{y}" r="11" fill="#FFFFFF" opacity="0.7"/>' for x, y in
                   ((90, 150), (150, 185), (215, 182), (275, 148), (125, 120), (250, 118), (185, 148)))
    return (f'<path d="{rrect(130, 222, 100, 16, 8)}" fill="#8E6CC9" {pen()}/>' +
            part(d, LILAC, off=(14, -18), dark="#A07EE0", hl=hl_line("M52,118 Q86,188 156,206", "#EEE3FF", 16, 1) + dots) +
            hl_line("M22,74 Q180,132 338,74", "#EEE3FF", 8, 1) + f'<path d="{d}" fill="none" {pen()}/>')


sprite("icecream_bowl_back", (3.6, 2.4), bowl_back)
sprite("icecream_bowl_front", (3.6, 2.4), bowl_front)


def bottle(w, h):
    body = "M30 24 L60 24 L60 52 Q82 66 82 92 L82 176 Q82 186 72 186 L18 186 Q8 186 8 176 L8 92 Q8 66 30 52 Z"
    spots = "".join(f'<path d="{ell(x, y, rx, ry)}" fill="{INK}" opacity="0.85"/>' for x, y, rx, ry in ((30, 118, 9, 6), (58, 134, 7, 5), (44, 146, 5, 4)))
    return (part(body, "#FFFFFF", dark="#DCEAF5", hl=hl_line("M20 90 L20 172", "#FFFFFF", 8, 1)) +
            f'<path d="{rrect(8, 104, 74, 52, 0)}" fill="{SKY}" {pen()}/>' + spots +
            part(rrect(24, 6, 42, 22, 7), "#5FB0E6"))


sprite("icecream_milk_bottle", (0.9, 1.9), bottle)


def carton(w, h):
    body = "M12 60 L50 24 L88 60 L88 172 Q88 178 82 178 L18 178 Q12 178 12 172 Z"
    return (part(body, "#FFFFFF", dark="#F1E2EA") +
            part("M12 60 L50 24 L88 60 Z", STRAW, off=(-6, -8)) +
            part(rrect(40, 8, 20, 22, 5), TOMATO) +
            f'<path d="{rrect(12, 92, 76, 58, 0)}" fill="{STRAW}" {pen()}/>'
            f'<path d="M30 134 Q30 112 50 110 Q70 112 70 134 Q60 128 50 134 Q40 128 30 134 Z" fill="#FFFFFF" {pen(4)}/>'
            f'<path d="M50 110 Q44 100 52 96" fill="none" {pen(4)}/>')


sprite("icecream_cream_carton", (1.0, 1.8), carton)


def sack(color, label):
    def f(w, h):
        body = "M18 36 L112 36 L122 158 Q65 172 8 158 Z"
        ties = "".join(f'<path d="M{x},14 L{x},30" fill="none" stroke="{shade(color, 0.65)}" stroke-width="4" stroke-linecap="round"/>' for x in (40, 54, 68, 82, 96))
        return (part(body, color, off=(-22, 0), hl=hl_line("M30 50 L26 142", "#FFFFFF", 10, 0.6)) +
                part("M18 36 L30 10 L100 10 L112 36 Z", shade(color, 0.88)) + ties + label)
    return f


wheat = (f'<path d="{circ(65, 98, 30)}" fill="{BUTTER}" {pen()}/>'
         f'<path d="M65 122 L65 76" fill="none" {pen()}/>' +
         "".join(f'<ellipse cx="{65 + dx}" cy="{y}" rx="7" ry="11" fill="#FFF4E0" stroke="{INK}" stroke-width="4" transform="rotate({a} {65 + dx} {y})"/>'
                 for dx, y, a in ((-8, 88, -25), (8, 88, 25), (-8, 104, -25), (8, 104, 25), (0, 74, 0))))
cubes = (f'<path d="{circ(65, 98, 30)}" fill="#FFFFFF" {pen()}/>' +
         "".join(f'<path d="M{x} {y} l11 -6 l11 6 l0 12 l-11 6 l-11 -6 Z M{x} {y} l11 6 l11 -6 M{x + 11} {y + 6} l0 12" fill="#FFFFFF" {pen(4)}/>'
                 for x, y in ((43, 96), (65, 96), (54, 80))))
sprite("icecream_flour_bag", (1.3, 1.7), sack("#F7E6C8", wheat))
sprite("icecream_sugar_bag", (1.3, 1.7), sack("#BFE6FF", cubes))


def vanilla_bottle(w, h):
    """A small brown bottle with an open neck (its mouth 0.57 above the picture's centre), a cream label with the
    vanilla's flower and a pod."""
    body = "M22 14 L38 14 L38 54 Q56 62 56 80 L56 120 Q56 126 50 126 L10 126 Q4 126 4 120 L4 80 Q4 62 22 54 Z"
    flower = "".join(f'<ellipse cx="{24 + 8 * math.cos(a):.1f}" cy="{94 + 8 * math.sin(a):.1f}" rx="5.5" ry="3.5" fill="#FFFFFF" stroke="{INK}" stroke-width="2.5" transform="rotate({a * 57.3:.0f} {24 + 8 * math.cos(a):.1f} {94 + 8 * math.sin(a):.1f})"/>'
                     for a in (0, 1.257, 2.513, 3.77, 5.027))
    pod = f'<path d="M38 104 Q44 92 48 84" fill="none" stroke="{INK}" stroke-width="7" stroke-linecap="round"/><path d="M38 104 Q44 92 48 84" fill="none" stroke="#4A2A16" stroke-width="3" stroke-linecap="round"/>'
    return (part(body, "#8A5530", dark="#6B3F22", hl=hl_line("M14 70 L14 116", "#C98B5E", 6, 0.9) + hl_line("M27 20 L27 48", "#C98B5E", 4, 0.8)) +
            f'<path d="{rrect(4, 80, 52, 30, 0)}" fill="{CREAM}" {pen(4)}/>' + flower + pod +
            f'<circle cx="24" cy="94" r="3.5" fill="{BUTTER}"/>' +
            part(rrect(17, 6, 26, 12, 5), "#C98B5E", off=(-3, -3), w=4) + f'<path d="{ell(30, 9, 8, 2.5)}" fill="#3B2214"/>')


sprite("icecream_vanilla_bottle", (0.6, 1.3), vanilla_bottle)


# streams: liquid (smooth, a highlight) and powder (grainy, widening towards the bowl); pivot at the top
def liquid_stream(color):
    def f(w, h):
        return (f'<path d="M{w * 0.3} 0 Q{w * 0.18} {h * 0.5} {w * 0.32} {h} L{w * 0.68} {h} Q{w * 0.82} {h * 0.5} {w * 0.7} 0 Z" fill="{color}" {pen()}/>'
                + hl_line(f"M{w * 0.42} 12 Q{w * 0.36} {h * 0.5} {w * 0.44} {h - 16}", "#FFFFFF", 6, 0.9))
    return f


def powder_stream(color, grain):
    def f(w, h):
        rnd = random.Random(len(color) + int(grain[1:], 16) % 97)
        dots = "".join(f'<circle cx="{w / 2 + rnd.uniform(-1, 1) * (6 + y * 0.12):.1f}" cy="{y:.1f}" r="{rnd.uniform(2.5, 5):.1f}" fill="{grain}" opacity="0.9"/>'
                       for y in (rnd.uniform(10, h - 10) for _ in range(40)))
        return (f'<path d="M{w * 0.38} 0 Q{w * 0.3} {h * 0.6} {w * 0.08} {h} L{w * 0.92} {h} Q{w * 0.7} {h * 0.6} {w * 0.62} 0 Z" fill="{color}" opacity="0.95"/>'
                + dots)
    return f


sprite("icecream_milk_stream", (0.3, 2.2), liquid_stream("#FFFFFF"), pivot=(0.5, 1))
sprite("icecream_cream_stream", (0.34, 2.2), liquid_stream("#FFF1D6"), pivot=(0.5, 1))
sprite("icecream_flour_stream", (0.6, 2.2), powder_stream("#FFF8EC", "#E6D2B0"), pivot=(0.5, 1))
sprite("icecream_sugar_stream", (0.5, 2.2), powder_stream("#FFFFFF", "#9FD6FF"), pivot=(0.5, 1))
sprite("icecream_vanilla_stream", (0.14, 2.2), lambda w, h:
       f'<path d="M{w * 0.28} 0 Q{w * 0.2} {h * 0.5} {w * 0.3} {h} L{w * 0.7} {h} Q{w * 0.8} {h * 0.5} {w * 0.72} 0 Z" fill="#8A5530" {pen(4)}/>'
       + hl_line(f"M{w * 0.42} 10 Q{w * 0.38} {h * 0.5} {w * 0.44} {h - 12}", "#C98B5E", 3, 0.9), pivot=(0.5, 1))
sprite("icecream_vanilla_drop", (0.2, 0.28), lambda w, h: f'<path d="M10 2 Q18 16 18 20 Q18 27 10 27 Q2 27 2 20 Q2 16 10 2 Z" fill="#7B4B2A" stroke="{INK}" stroke-width="2"/><circle cx="7" cy="19" r="2.5" fill="#C98B5E"/>')
sprite("icecream_milk_drop", (0.18, 0.24), lambda w, h: f'<path d="M9 2 Q16 13 16 17 Q16 23 9 23 Q2 23 2 17 Q2 13 9 2 Z" fill="#FFFFFF" stroke="{INK}" stroke-width="2"/>')
sprite("icecream_sugar_grain", (0.12, 0.12), lambda w, h: f'<path d="M6 1 L11 6 L6 11 L1 6 Z" fill="#FFFFFF" stroke="#9FD6FF" stroke-width="1.5"/>')


# what lands in the bowl
def milk_pool(color, shine):
    def f(w, h):
        return (part(ell(w / 2, h / 2, w / 2 - 6, h / 2 - 6), color, off=(0, -8), dark=shade(color, 0.9),
                     hl=f'<path d="{ell(w * 0.38, h * 0.4, w * 0.16, h * 0.12)}" fill="{shine}"/>'))
    return f


sprite("icecream_milk_in_bowl", (2.9, 0.8), milk_pool("#FFFFFF", "#F3F8FF"))


def cream_pool(w, h):
    d = (f"M12 {h * 0.6} Q{w * 0.1} {h * 0.15} {w * 0.3} {h * 0.3} Q{w * 0.45} 4 {w * 0.6} {h * 0.28} "
         f"Q{w * 0.85} {h * 0.1} {w - 12} {h * 0.55} Q{w * 0.8} {h - 8} {w / 2} {h - 10} Q{w * 0.2} {h - 8} 12 {h * 0.6} Z")
    return part(d, "#FFF1D6", off=(0, -8), dark="#F0D9B0", hl=hl_line(f"M{w * 0.3} {h * 0.55} Q{w * 0.5} {h * 0.35} {w * 0.7} {h * 0.55}", "#FFFFFF", 8, 1))


sprite("icecream_cream_in_bowl", (2.0, 0.6), cream_pool)


def heap(color, dots):
    def f(w, h):
        rnd = random.Random(3)
        return (part(f"M8 {h - 8} Q{w * 0.5} {-h * 0.55} {w - 8} {h - 8} Z", color, off=(-8, -6), dark=shade(color, 0.9),
                     hl=hl_line(f"M{w * 0.3} {h * 0.5} Q{w * 0.42} {h * 0.25} {w * 0.52} {h * 0.28}", "#FFFFFF", 9, 1)) +
                "".join(f'<circle cx="{w * rnd.uniform(0.2, 0.8):.1f}" cy="{h * rnd.uniform(0.55, 0.85):.1f}" r="4" fill="{dots}"/>' for _ in range(9)))
    return f


sprite("icecream_flour_heap", (1.5, 0.6), heap("#FFF8EC", "#E6D2B0"))
sprite("icecream_sugar_heap", (1.3, 0.5), heap("#FFFFFF", "#9FD6FF"))


def yolk(w, h):
    return (part(ell(w / 2, h * 0.55, w / 2 - 5, h * 0.4), "#FFFFFF", off=(0, -6), dark="#F2EEE6") +
            part(circ(w / 2, h * 0.48, h * 0.3), "#FFB627", off=(-5, -5), hl=f'<circle cx="{w / 2 - 6}" cy="{h * 0.4}" r="5" fill="#FFE6A8"/>'))


sprite("icecream_yolk_in_bowl", (0.8, 0.5), yolk)


def egg(crack):
    def f(w, h):
        d = "M50 10 C80 10 92 60 92 82 C92 108 74 118 50 118 C26 118 8 108 8 82 C8 60 20 10 50 10 Z"
        s = part(d, "#FFF4E0", off=(-10, -8), dark="#EBD6B5", hl=f'<ellipse cx="34" cy="44" rx="8" ry="14" fill="#FFFFFF"/>')
        if crack:
            s += f'<path d="M14 70 L30 60 L40 74 L52 58 L62 72 L74 60 L88 70" fill="none" {pen()}/>'
        return s
    return f


sprite("icecream_egg", (1.0, 1.2), egg(False))
sprite("icecream_egg_cracked", (1.0, 1.2), egg(True))


def egg_open(stage):
    # the shell halves part over the bowl; the yolk drops out of the bottom half and falls towards the bowl
    cap = "M20 52 C20 28 34 10 50 10 C66 10 80 28 80 52 L72 46 L64 54 L56 44 L48 54 L40 44 L32 54 L24 46 Z"
    cup = "M20 70 L28 64 L36 72 L44 62 L52 72 L60 62 L68 72 L76 64 L80 70 C80 96 68 112 50 112 C32 112 20 96 20 70 Z"
    cap_t = ["translate(0 -6) rotate(-12 50 50)", "translate(-4 -10) rotate(-28 30 52)", "translate(-6 -12) rotate(-40 24 54)"][stage]
    cup_t = ["", "rotate(16 70 92)", "translate(4 -4) rotate(32 72 96)"][stage]

    def f(w, h):
        s = f'<g transform="{cup_t}">' + part(cup, "#FFF4E0", off=(-6, -6), dark="#EBD6B5") + '</g>'
        if stage == 0:
            s += f'<ellipse cx="50" cy="76" rx="15" ry="9" fill="#FFB627" {pen(4)}/>'
        elif stage == 1:
            s += f'<path d="M44 76 Q40 98 50 108 Q60 98 56 76 Z" fill="#FFFFFF" opacity="0.85"/><circle cx="50" cy="104" r="11" fill="#FFB627" {pen(4)}/>'
        else:
            s += '<path d="M47 100 q-4 9 3 14 q7 -5 3 -14 Z" fill="#FFFFFF" opacity="0.85"/>'
        s += f'<g transform="{cap_t}">' + part(cap, "#FFF4E0", off=(-6, -6), dark="#EBD6B5") + '</g>'
        return s
    return f


for i in range(3):
    sprite(f"icecream_egg_open{i + 1}", (1.0, 1.2), egg_open(i))


def butter_plate(w, h):
    return (f'<path d="{ell(w / 2, h * 0.62, w / 2 - 6, h * 0.3)}" fill="#D8E9F5" {pen()}/>' +
            part(ell(w / 2, h * 0.5, w / 2 - 6, h * 0.3), "#FFFFFF", off=(0, -6), dark="#EAF3FA") +
            f'<path d="{ell(w / 2, h * 0.5, w / 2 - 40, h * 0.16)}" fill="none" stroke="#BFD9EC" stroke-width="5"/>')


sprite("icecream_butter_plate", (1.7, 0.5), butter_plate)


def butter(w, h):
    top = f"M14 {h * 0.35} L{w * 0.36} 10 L{w - 10} 16 L{w * 0.66} {h * 0.42} Z"
    front = f"M14 {h * 0.35} L{w * 0.66} {h * 0.42} L{w * 0.66} {h - 10} L14 {h - 18} Z"
    side = f"M{w * 0.66} {h * 0.42} L{w - 10} 16 L{w - 10} {h - 30} L{w * 0.66} {h - 10} Z"
    return (part(front, "#FFE08A", off=(0, 0)) + part(side, "#F5C84C", off=(0, 0)) +
            part(top, "#FFF1B8", off=(0, 0)) + hl_line(f"M{w * 0.3} {h * 0.3} L{w * 0.5} {h * 0.25}", "#FFFFFF", 6, 0.9))


sprite("icecream_butter", (0.8, 0.6), butter)
sprite("icecream_butter_in_bowl", (0.7, 0.4), lambda w, h:
       part(f"M8 {h * 0.7} Q8 {h * 0.3} {w * 0.3} {h * 0.25} L{w * 0.75} {h * 0.2} Q{w - 8} {h * 0.3} {w - 8} {h * 0.65} Q{w / 2} {h - 4} 8 {h * 0.7} Z",
            "#FFE08A", off=(0, -6), hl=hl_line(f"M{w * 0.3} {h * 0.45} L{w * 0.6} {h * 0.4}", "#FFF6D0", 6, 1)))
sprite("icecream_vanilla_in_bowl", (0.8, 0.34), lambda w, h:
       part(ell(w / 2, h / 2, w / 2 - 5, h / 2 - 5), "#8A5530", off=(0, -5), dark="#6B3F22",
            hl=f'<path d="{ell(w / 2, h / 2 + 1, w * 0.28, h * 0.22)}" fill="none" stroke="#C98B5E" stroke-width="3"/>'
               f'<path d="{ell(w * 0.36, h * 0.38, w * 0.09, h * 0.08)}" fill="#E0B58C"/>'))


# the batter in the bowl: a creamy surface with vanilla flecks, and the swirl of the whisk over it
def batter(w, h):
    rnd = random.Random(11)
    flecks = "".join(f'<circle cx="{w * rnd.uniform(0.15, 0.85):.1f}" cy="{h * rnd.uniform(0.3, 0.75):.1f}" r="2.6" fill="#5A3A29" opacity="0.7"/>' for _ in range(26))
    return part(ell(w / 2, h / 2, w / 2 - 6, h / 2 - 6), "#FFF3C4", off=(0, -10), dark="#F5DF98",
                hl=f'<path d="{ell(w * 0.38, h * 0.38, w * 0.18, h * 0.12)}" fill="#FFFBE8"/>' + flecks)


sprite("icecream_batter", (3.0, 0.9), batter)


def batter_swirl(phase):
    def f(w, h):
        a = phase * 40
        return (f'<g transform="rotate({a} {w / 2} {h / 2}) scale(1 1)" opacity="0.9">'
                f'<path d="M{w * 0.2} {h * 0.5} Q{w * 0.35} {h * 0.12} {w * 0.5} {h * 0.5} T{w * 0.8} {h * 0.5}" fill="none" stroke="#F0C36A" stroke-width="12" stroke-linecap="round"/>'
                f'<path d="M{w * 0.3} {h * 0.7} Q{w * 0.5} {h * 0.9} {w * 0.7} {h * 0.7}" fill="none" stroke="#FFFFFF" stroke-width="10" stroke-linecap="round"/></g>')
    return f


sprite("icecream_batter_swirl_a", (2.6, 0.7), batter_swirl(0))
sprite("icecream_batter_swirl_b", (2.6, 0.7), batter_swirl(1))


def whisk(tilt):
    def f(w, h):
        wires = "".join(f'<path d="M50 150 C{50 + dx} 190 {50 + dx * 1.1} 250 50 262" fill="none" {pen()}/>' for dx in (-38, -14, 14, 38))
        return (f'<g transform="rotate({tilt} 50 200)">' + wires +
                part(rrect(36, 10, 28, 150, 14), MINT, off=(-8, 0), hl=hl_line("M46 24 L46 140", "#D8FFF2", 6, 1)) + '</g>')
    return f


sprite("icecream_whisk", (1.0, 2.8), whisk(0), pivot=(0.5, 0.2))
sprite("icecream_whisk_a", (1.0, 2.8), whisk(-14), pivot=(0.5, 0.2))
sprite("icecream_whisk_b", (1.0, 2.8), whisk(14), pivot=(0.5, 0.2))


def mixer(w, h):
    body = "M30 60 Q30 20 80 20 L200 20 Q230 20 230 60 L230 110 Q230 140 200 140 L60 140 Q30 140 30 110 Z"
    return (part(body, STRAW, off=(-14, -12), hl=hl_line("M60 40 L200 40", "#FFD3E2", 14, 1)) +
            f'<path d="M150 140 L150 190 Q150 200 140 200 L110 200" fill="none" {pen()}/>' +
            part(rrect(80, 60, 60, 26, 13), BUTTER) + part(circ(190, 78, 14), MINT) +
            part(rrect(90, 140, 80, 26, 8), "#E06A90"))


sprite("icecream_mixer", (2.4, 2.0), mixer)


def beaters(phase):
    def f(w, h):
        s = ""
        for cx in (30, 70):
            sw = 14 if phase == 0 else -14
            s += (f'<path d="M{cx} 0 L{cx} 60" fill="none" {pen()}/>'
                  f'<ellipse cx="{cx}" cy="100" rx="{18 + (6 if phase else 0)}" ry="38" fill="none" {pen()} transform="rotate({sw} {cx} 100)"/>')
        return s
    return f


sprite("icecream_beaters_1", (1.0, 1.4), beaters(0), pivot=(0.5, 1))
sprite("icecream_beaters_2", (1.0, 1.4), beaters(1), pivot=(0.5, 1))


def round_btn(fill, inner):
    return lambda w, h: (f'<circle cx="{w / 2}" cy="{h / 2 + 8}" r="{w / 2 - 10}" fill="{shade(fill, 0.72)}"/>' +
                         part(circ(w / 2, h / 2 - 2, w / 2 - 10), fill, off=(0, -10), w=8,
                              hl=hl_line(f"M{w * 0.28} {h * 0.3} Q{w * 0.4} {h * 0.18} {w * 0.55} {h * 0.17}", "#FFFFFF", 12, 0.6)) + inner(w, h))


sprite("icecream_btn_whisk", (280, 280), round_btn(MINT, lambda w, h: f'<g transform="translate(96 22) scale(0.86)">' + whisk(-20)(100, 280) + '</g>'), ui=True)
sprite("icecream_btn_mixer", (280, 280), round_btn(SKY, lambda w, h: f'<g transform="translate(44 44) scale(0.8)">' + mixer(240, 200) + '</g>'
                                                    f'<g transform="translate(102 160) scale(0.6)">' + beaters(0)(100, 140) + '</g>'), ui=True)

# ====================================================================== the parlour (machine step)
def parlour(w, h):
    stripes = "".join(f'<rect x="{x}" y="0" width="40" height="800" fill="{"#FFE3EC" if (x // 40) % 2 == 0 else "#FFF4F7"}"/>' for x in range(0, int(w), 40))
    scallop = "".join(f'<path d="M{x} 150 q40 60 80 0" fill="{c}" {pen()}/>' for x, c in zip(range(-20, int(w) + 80, 80), [MINT, "#FFFFFF"] * 10))
    bunting = "".join(f'<path d="M{x} 196 l30 0 l-15 36 Z" fill="{c}" {pen(4)}/>' for x, c in zip(range(30, int(w), 70), [STRAW, BUTTER, SKY, MINT, LILAC, PEACH] * 3))
    sign = part(circ(140, 330, 46), STRAW, off=(-6, -6))   # on the right, the wall shelf the bowl of batter comes in on
    shelf = (f'<rect x="30" y="560" width="580" height="24" rx="12" fill="#C98B5E" {pen()}/>' +
             "".join(part(rrect(x, 470, 70, 90, 18), c) + f'<path d="{rrect(x + 6, 470, 58, 18, 8)}" fill="{shade(c, 0.8)}" {pen(4)}/>'
                     for x, c in ((70, STRAW), (170, MINT), (430, BUTTER), (520, SKY))))
    return (f'<rect x="0" y="0" width="{w}" height="{h}" fill="#FFF4F7"/>' + stripes +
            f'<rect x="0" y="0" width="{w}" height="150" fill="{MINT}"/>' + scallop + bunting + sign + shelf +
            f'<rect x="-10" y="{COUNTER_TOP}" width="{w + 20}" height="100" fill="#FFC4D6" {pen()}/>'
            f'<rect x="-10" y="{COUNTER_TOP}" width="{w + 20}" height="24" fill="#FFE3EC"/>'
            f'<rect x="-10" y="{COUNTER_TOP + 100}" width="{w + 20}" height="{h - COUNTER_TOP - 90}" fill="#FF8FB1" {pen()}/>'
            f'<rect x="-10" y="{COUNTER_TOP + 100}" width="{w + 20}" height="26" fill="#E06A90"/>' +
            # the counter's front: plain panels with a soft highlight (the item buttons sit over them)
            "".join(f'<path d="{rrect(x, COUNTER_TOP + 150, 180, h - COUNTER_TOP - 130, 24)}" fill="#FFA3BF" {pen()}/>'
                    + hl_line(f"M{x + 22} {COUNTER_TOP + 176} L{x + 158} {COUNTER_TOP + 176}", "#FFC9D9", 10, 1) for x in (30, 230, 430)))


# the wall shelf at the parlour's right, above the machine's crown: the bowl of batter slides in along it and tips
# from it into the filling hole. Pivot at the plank's top edge, in the middle.
SHELF_W, SHELF_H, SHELF_TOP = 2.2, 0.6, 0.06


def wall_shelf(w, h):
    top = SHELF_TOP * 100
    # two brackets under the plank, set in from its ends
    brackets = "".join(part(f"M{x} {top + 20} L{x} {h - 8} Q{x} {h - 4} {x + 10} {h - 10} L{x + 58} {top + 20} Z", "#B97E45", off=(-4, 0))
                       for x in (34, w - 96))
    return (brackets +
            part(rrect(4, top, w - 8, 24, 12), "#C98B5E", off=(0, -6), hl=hl_line(f"M20 {top + 8} L{w - 20} {top + 8}", "#E0B58C", 6, 1)))


sprite("icecream_wall_shelf", (SHELF_W, SHELF_H), wall_shelf, pivot=(0.5, 1 - SHELF_TOP / SHELF_H))


# the counter's top edge in the parlour picture (viewBox units, 100 per world unit, from the picture's top):
# the machine's foot stands on it and the dressed cone's tip rests on it
COUNTER_TOP = 910


# ---------------------------------------------------------------------- cones (cone units, pivot at the cone's origin)
CONE_W, CONE_H, CONE_TOP = 2.8, 3.5, 1.55   # the picture spans x -1.4..1.4, y -1.95..1.55
CONES = [  # (body, dark lattice, rim, kind)
    (WAFFLE, "#C8893F", "#F5CC8A", "waffle"),
    ("#ECB76E", "#C8893F", CHOC, "dipped"),
    ("#FFB3C9", "#E06A90", "#FFD3E2", "waffle"),
    ("#F5CC8A", "#C8893F", "#FFFFFF", "sprinkled"),
    ("#8FD3FF", "#5FB0E6", "#FFFFFF", "cup"),
    ("#9A5E36", "#6B3F22", "#B97E45", "waffle"),
    ("#B5EEDC", "#55B89C", "#7FD8BE", "waffle"),
    ("#C9A7FF", "#9C7ADE", BUTTER, "stars"),
    ("#FFD166", "#E6A93A", "#FFA65C", "zigzag"),
    ("#F2C48D", "#C98B5E", "#FFE9C7", "wafer"),
]


def cone_body(i, unit=100):
    """The cone picture in a viewBox where 1 cone unit is `unit` units; origin at the cone's own origin."""
    fill, dark, rim, kind = CONES[i]
    u = unit / 100

    def P(x, y):  # cone units -> viewBox (y down)
        return f"{(x + CONE_W / 2) * unit:.1f},{(CONE_TOP - y) * unit:.1f}"

    def f(w, h):
        s = ""
        if kind == "cup":
            body = f"M{P(-1.2, 1.3)} L{P(1.2, 1.3)} L{P(0.85, -1.75)} Q{P(0, -1.9)} {P(-0.85, -1.75)} Z"
            stripes = "".join(f'<path d="M{P(x, 1.3)} L{P(x * 0.7, -1.8)}" stroke="#FFFFFF" stroke-width="{22 * u:.1f}"/>' for x in (-0.8, 0, 0.8))
            s += part(body, fill, off=(-20 * u, 0), dark=dark, hl=stripes, w=6 * u)
        elif kind == "wafer":
            body = f"M{P(-1.1, 1.3)} L{P(1.1, 1.3)} L{P(0.95, -1.2)} L{P(1.1, -1.8)} L{P(-1.1, -1.8)} L{P(-0.95, -1.2)} Z"
            grid = "".join(f'<path d="M{P(-1.2, y)} L{P(1.2, y)}" stroke="{dark}" stroke-width="{5 * u:.1f}"/>' for y in (0.6, -0.1, -0.8))
            s += part(body, fill, off=(-20 * u, 0), dark=shade(fill, 0.85), hl=grid, w=6 * u)
            s += part(f"M{P(-1.12, -1.2)} L{P(1.12, -1.2)} L{P(1.2, -1.8)} L{P(-1.2, -1.8)} Z", shade(fill, 0.9), off=(0, 0), w=6 * u)
        else:
            body = f"M{P(-1.2, 1.3)} L{P(1.2, 1.3)} L{P(0.12, -1.8)} Q{P(0, -1.92)} {P(-0.12, -1.8)} Z"
            lat = "".join(f'<path d="M{P(x, 1.4)} L{P(x + 1.9, -2.0)}" stroke="{dark}" stroke-width="{6 * u:.1f}" stroke-linecap="round"/>'
                          f'<path d="M{P(-x, 1.4)} L{P(-x - 1.9, -2.0)}" stroke="{dark}" stroke-width="{6 * u:.1f}" stroke-linecap="round"/>'
                          for x in (-1.9, -1.4, -0.9, -0.4, 0.1, 0.6, 1.1))
            if kind == "stars":
                lat = "".join(f'<path d="M{P(x, y)} l{8 * u:.1f},{-14 * u:.1f} l{8 * u:.1f},{14 * u:.1f} l{-16 * u:.1f},{-9 * u:.1f} l{16 * u:.1f},0 Z" fill="{BUTTER}" stroke="{INK}" stroke-width="{3 * u:.1f}"/>'
                              for x, y in ((-0.6, 0.8), (0.3, 0.9), (-0.2, 0.1), (0.45, 0.2), (0, -0.7)))
            if kind == "zigzag":
                lat = "".join(f'<path d="M{P(-1.3, y)} ' + " ".join(f"L{P(-1.3 + 0.26 * k, y + (0.12 if k % 2 else 0))}" for k in range(11)) +
                              f'" fill="none" stroke="{dark}" stroke-width="{10 * u:.1f}" stroke-linejoin="round"/>' for y in (0.7, 0.0, -0.7))
            s += part(body, fill, off=(-22 * u, 0), dark=shade(fill, 0.82), hl=lat, w=6 * u)
            if kind == "dipped":
                s += part(f"M{P(-1.2, 1.3)} L{P(1.2, 1.3)} L{P(0.95, 0.45)} Q{P(0.7, 0.25)} {P(0.55, 0.45)} Q{P(0.35, 0.05)} {P(0.1, 0.4)} Q{P(-0.2, 0.15)} {P(-0.35, 0.45)} Q{P(-0.6, 0.2)} {P(-0.95, 0.45)} Z",
                          CHOC, off=(-16 * u, 0), w=6 * u)
        # the rim
        rim_d = f"M{P(-1.32, 1.48)} Q{P(0, 1.6)} {P(1.32, 1.48)} L{P(1.26, 1.16)} Q{P(0, 1.06)} {P(-1.26, 1.16)} Z"
        dots = ""
        if kind == "sprinkled":
            rnd = random.Random(5)
            dots = "".join(f'<rect x="{(x + CONE_W / 2) * unit - 6 * u:.1f}" y="{(CONE_TOP - y) * unit - 2.5 * u:.1f}" width="{12 * u:.1f}" height="{5 * u:.1f}" rx="{2.5 * u:.1f}" fill="{c}" transform="rotate({rnd.randint(0, 180)} {(x + CONE_W / 2) * unit:.1f} {(CONE_TOP - y) * unit:.1f})"/>'
                           for x, y, c in ((-1.0, 1.32, TOMATO), (-0.6, 1.28, SKY), (-0.2, 1.34, MINT), (0.25, 1.3, BUTTER), (0.65, 1.33, STRAW), (1.0, 1.3, LILAC)))
        s += part(rim_d, rim, off=(-10 * u, -4 * u), w=6 * u, hl=hl_line(f"M{P(-1.0, 1.42)} Q{P(-0.4, 1.48)} {P(0.1, 1.46)}", "#FFFFFF", 6 * u, 0.7) + dots)
        return s
    return f


for i in range(10):
    sprite(f"icecream_cone_{i}", (CONE_W, CONE_H), cone_body(i), pivot=(0.5, (CONE_H - CONE_TOP) / CONE_H))

sprite("icecream_parlour_bg", (6.4, 11.4), parlour)

# ---------------------------------------------------------------------- scoops (pivot at the scoop's centre, y 2.25)
FLAVOURS = [  # (fill, extra)
    ("#FF8FB1", "seeds"), ("#B5EEDC", "chips"), ("#9FCBFF", "berries"), ("#FFE08A", "plain"), ("#9A5E36", "chunks"),
    ("#FFF4E0", "beans"), ("#C9A7FF", "swirl"), ("#FFA65C", "plain"), ("#EF476F", "cherries"), ("#B8E06A", "nuts"),
]
SCOOP_W, SCOOP_H, SCOOP_Y = 3.0, 2.7, 1.5   # spans y -1.2..1.5 around the scoop centre


def scoop_body(i, unit=100):
    fill, extra = FLAVOURS[i]
    u = unit / 100

    def P(x, y):
        return f"{(x + SCOOP_W / 2) * unit:.1f},{(SCOOP_Y - y) * unit:.1f}"

    def f(w, h):
        # a ball with a wavy skirt at its foot, where it sits on the cone's rim
        skirt = " ".join(f"Q{P(-1.3 + 0.26 * k + 0.13, -1.22 if k % 2 == 0 else -0.98)} {P(-1.3 + 0.26 * (k + 1), -1.02)}" for k in range(10))
        d = (f"M{P(-1.3, -1.02)} Q{P(-1.55, -0.6)} {P(-1.32, -0.1)} C{P(-1.35, 1.0)} {P(-0.6, 1.42)} {P(0, 1.42)} "
             f"C{P(0.6, 1.42)} {P(1.35, 1.0)} {P(1.32, -0.1)} Q{P(1.55, -0.6)} {P(1.3, -1.02)} " +
             " ".join(f"Q{P(1.3 - 0.26 * k - 0.13, -1.22 if k % 2 == 0 else -0.98)} {P(1.3 - 0.26 * (k + 1), -1.02)}" for k in range(10)) + " Z")
        light = shade(fill, 1.45)
        rnd = random.Random(i * 7 + 1)
        bits = ""
        pts = [(rnd.uniform(-1.0, 1.0), rnd.uniform(-0.7, 1.0)) for _ in range(14)]
        pts = [(x, y) for x, y in pts if x * x / 1.1 + (y - 0.15) ** 2 / 1.0 < 0.9]
        if extra == "seeds":
            bits = "".join(f'<ellipse cx="{P(x, y).split(",")[0]}" cy="{P(x, y).split(",")[1]}" rx="{3 * u:.1f}" ry="{5 * u:.1f}" fill="#FFF1B8"/>' for x, y in pts)
        elif extra == "chips":
            bits = "".join(f'<path d="M{P(x, y)} l{9 * u:.1f},{-3 * u:.1f} l{-2 * u:.1f},{9 * u:.1f} Z" fill="{CHOC}"/>' for x, y in pts)
        elif extra == "berries":
            bits = "".join(f'<circle cx="{P(x, y).split(",")[0]}" cy="{P(x, y).split(",")[1]}" r="{7 * u:.1f}" fill="#5B6EE1" stroke="{INK}" stroke-width="{2.5 * u:.1f}"/>' for x, y in pts[:7])
        elif extra == "chunks":
            bits = "".join(f'<path d="{rrect(float(P(x, y).split(",")[0]), float(P(x, y).split(",")[1]), 12 * u, 10 * u, 3 * u)}" fill="#5A3A29" opacity="0.85"/>' for x, y in pts[:9])
        elif extra == "beans":
            bits = "".join(f'<circle cx="{P(x, y).split(",")[0]}" cy="{P(x, y).split(",")[1]}" r="{2.6 * u:.1f}" fill="{INK}" opacity="0.75"/>' for x, y in pts)
        elif extra == "swirl":
            bits = hl_line(f"M{P(-0.9, 0.1)} Q{P(-0.4, 0.9)} {P(0.2, 0.4)} T{P(1.0, 0.3)}", "#9C7ADE", 14 * u, 0.8)
        elif extra == "cherries":
            bits = "".join(f'<circle cx="{P(x, y).split(",")[0]}" cy="{P(x, y).split(",")[1]}" r="{8 * u:.1f}" fill="#A8133A" stroke="{INK}" stroke-width="{2.5 * u:.1f}"/>' for x, y in pts[:6])
        elif extra == "nuts":
            bits = "".join(f'<ellipse cx="{P(x, y).split(",")[0]}" cy="{P(x, y).split(",")[1]}" rx="{7 * u:.1f}" ry="{4.5 * u:.1f}" fill="#7A9A2E" stroke="{INK}" stroke-width="{2 * u:.1f}"/>' for x, y in pts[:9])
        hl = (f'<path d="{ell(float(P(-0.55, 0.85).split(",")[0]), float(P(-0.55, 0.85).split(",")[1]), 34 * u, 18 * u)}" fill="{light}" transform="rotate(-30 {P(-0.55, 0.85).replace(",", " ")})"/>'
              + hl_line(f"M{P(-1.0, -0.8)} Q{P(0, -0.6)} {P(1.0, -0.8)}", shade(fill, 0.82), 10 * u, 0.9) + bits)
        return part(d, fill, off=(-14 * u, -16 * u), dark=shade(fill, 0.8), hl=hl, w=6 * u)
    return f


for i in range(10):
    sprite(f"icecream_scoop_{i}", (SCOOP_W, SCOOP_H), scoop_body(i), pivot=(0.5, (SCOOP_H - SCOOP_Y) / SCOOP_H))

# ---------------------------------------------------------------------- sauces: lines (drizzles) and drips
SAUCES = ["#7B4B2A", "#E6A93A", "#EF476F", "#FFFFFF", "#55B89C", "#5B6EE1", "#FFD166", "#A8133A", "#8AC926", "#9C6ADE"]
LINE_W, LINE_H = 2.8, 1.6


def line_body(i, unit=100):
    c = SAUCES[i]
    u = unit / 100
    W, H = LINE_W * unit, LINE_H * unit
    kind = i % 5

    def f(w, h):
        if kind == 0:   # zigzag
            pts = " ".join(f"L{W * (0.1 + 0.08 * k):.1f},{H * (0.3 if k % 2 else 0.7):.1f}" for k in range(11))
            d = f"M{W * 0.1:.1f},{H * 0.7:.1f} " + pts
        elif kind == 1:  # loops
            d = f"M{W * 0.08:.1f},{H * 0.5:.1f} " + " ".join(f"c{W * 0.06:.1f},{-H * 0.5:.1f} {W * 0.14:.1f},{-H * 0.1:.1f} {W * 0.06:.1f},{H * 0.2:.1f} s{W * 0.06:.1f},{-H * 0.3:.1f} {W * 0.1:.1f},{-H * 0.2:.1f}" for _ in range(5))
        elif kind == 2:  # waves, two rows
            d = (f"M{W * 0.1:.1f},{H * 0.35:.1f} " + " ".join(f"q{W * 0.05:.1f},{-H * 0.25:.1f} {W * 0.1:.1f},0 t{W * 0.1:.1f},0" for _ in range(4)) +
                 f" M{W * 0.14:.1f},{H * 0.7:.1f} " + " ".join(f"q{W * 0.05:.1f},{-H * 0.25:.1f} {W * 0.1:.1f},0 t{W * 0.1:.1f},0" for _ in range(4)))
        elif kind == 3:  # criss-cross
            d = " ".join(f"M{W * x:.1f},{H * 0.2:.1f} L{W * (x + 0.25):.1f},{H * 0.8:.1f} M{W * (x + 0.25):.1f},{H * 0.2:.1f} L{W * x:.1f},{H * 0.8:.1f}" for x in (0.12, 0.38, 0.63))
        else:            # spiral
            d = f"M{W * 0.5:.1f},{H * 0.5:.1f} " + " ".join(f"a{r * W:.1f},{r * H * 0.9:.1f} 0 0 1 {(-1) ** k * 2 * r * W:.1f},0" for k, r in enumerate((0.05, 0.1, 0.16, 0.23, 0.3, 0.37)))
        return (f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="{30 * u:.1f}" stroke-linecap="round" stroke-linejoin="round"/>'
                f'<path d="{d}" fill="none" stroke="{c}" stroke-width="{18 * u:.1f}" stroke-linecap="round" stroke-linejoin="round"/>'
                f'<path d="{d}" fill="none" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="{5 * u:.1f}" stroke-linecap="round" stroke-linejoin="round" transform="translate({-3 * u:.1f} {-4 * u:.1f})"/>')
    return f


for i in range(10):
    sprite(f"icecream_line_{i}", (LINE_W, LINE_H), line_body(i))

DRIP_W, DRIP_H, DRIP_Y = 3.0, 2.3, 1.55   # a cap over the scoop's top half; pivot at the scoop's centre


def drip_body(i, unit=100):
    c = SAUCES[(i + 3) % 10] if i % 2 else SAUCES[i]
    u = unit / 100

    def P(x, y):
        return f"{(x + DRIP_W / 2) * unit:.1f},{(DRIP_Y - y) * unit:.1f}"

    def f(w, h):
        rnd = random.Random(20 + i)
        d = f"M{P(-1.36, 0.05)} C{P(-1.36, 1.05)} {P(-0.6, 1.5)} {P(0, 1.5)} C{P(0.6, 1.5)} {P(1.36, 1.05)} {P(1.36, 0.05)} "
        xs = [1.36 - k * 2.72 / 8 for k in range(9)]
        for k in range(8):
            x0, x1 = xs[k], xs[k + 1]
            mid = (x0 + x1) / 2
            depth = -0.15 - rnd.uniform(0.15, 0.7) if k % 2 == 0 else -0.05
            d += f"Q{P(x0 - 0.04, depth)} {P(mid, depth)} Q{P(x1 + 0.04, depth)} {P(x1, 0.02)} "
        d += "Z"
        light = shade(c, 1.5) if c != "#FFFFFF" else "#FFFFFF"
        return part(d, c, off=(-10 * u, -12 * u), dark=shade(c, 0.82),
                    hl=f'<path d="{ell(float(P(-0.55, 1.0).split(",")[0]), float(P(-0.55, 1.0).split(",")[1]), 30 * u, 14 * u)}" fill="{light}" opacity="0.9" transform="rotate(-25 {P(-0.55, 1.0).replace(",", " ")})"/>',
                    w=6 * u)
    return f


for i in range(10):
    sprite(f"icecream_drip_{i}", (DRIP_W, DRIP_H), drip_body(i), pivot=(0.5, (DRIP_H - DRIP_Y) / DRIP_H))

# ---------------------------------------------------------------------- top creams (pivot at (0.13, 3.08), the swirl's middle)
TOPS = [("#FFFFFF", "swirl"), ("#FFC4D6", "swirl"), ("#9A5E36", "swirl"), ("#FFFFFF", "tall"), ("#FFF1B8", "rosette"),
        ("#D8F5EA", "cloud"), ("#FF8FB1", "heart"), ("#C9A7FF", "star"), ("#B5EEDC", "tall"), ("#FFFFFF", "rainbow")]
TOP_K = 1.3
TOP_W, TOP_H, TOP_Y = 1.8, 2.1, 0.9   # the swirl's base is at y -0.55; the anchor at -0.8, just under it


def top_body(i, unit=100):
    fill, kind = TOPS[i]
    u = unit / 100

    def P(x, y):
        return f"{(x + TOP_W / 2) * unit:.1f},{(TOP_Y - y) * unit:.1f}"

    def tiers(n, top, ridged=False):
        s = ""
        for k in range(n):
            y = -0.55 + k * (top + 0.55) / n
            r = 0.75 * (1 - k / (n + 0.6))
            d = f"M{P(-r, y)} Q{P(-r - 0.1, y + 0.3)} {P(-r * 0.4, y + 0.34)} Q{P(0, y + 0.44)} {P(r * 0.4, y + 0.34)} Q{P(r + 0.1, y + 0.3)} {P(r, y)} Q{P(0, y - 0.14)} {P(-r, y)} Z"
            hl = hl_line(f"M{P(-r * 0.6, y + 0.18)} Q{P(-r * 0.2, y + 0.3)} {P(0.1, y + 0.28)}", "#FFFFFF", 7 * u, 0.8)
            if ridged:   # the nozzle's grooves, bowed with the tier
                hl = "".join(hl_line(f"M{P(g * r, y - 0.1 + 0.08 * abs(g))} Q{P(g * r * 1.08, y + 0.16)} {P(g * r * 0.62, y + 0.34)}", shade(fill, 0.72), 5 * u, 0.9)
                             for g in (-0.8, -0.45, -0.1, 0.25, 0.6)) + hl
            s += part(d, fill, off=(-6 * u, -8 * u), dark=shade(fill, 0.86), hl=hl, w=6 * u)
        s += part(f"M{P(-0.16, top - 0.1)} Q{P(0, top + 0.35)} {P(0.16, top - 0.1)} Z", fill, off=(-4 * u, -4 * u), dark=shade(fill, 0.86), w=6 * u)
        return s

    def f(w, h):
        if kind in ("swirl", "tall", "rainbow"):
            s = tiers(3 if kind != "tall" else 4, 0.45 if kind != "tall" else 0.72)
            if kind == "rainbow":
                rnd = random.Random(4)
                s += "".join(f'<rect x="{float(P(x, y).split(",")[0]) - 6 * u:.1f}" y="{float(P(x, y).split(",")[1]) - 2.5 * u:.1f}" width="{12 * u:.1f}" height="{5 * u:.1f}" rx="{2.5 * u:.1f}" fill="{c}" transform="rotate({rnd.randint(0, 180)} {P(x, y).replace(",", " ")})"/>'
                             for x, y, c in ((-0.4, -0.3, TOMATO), (0.3, -0.35, SKY), (0, -0.05, MINT), (-0.25, 0.2, BUTTER), (0.25, 0.15, LILAC), (0.05, 0.45, STRAW)))
            return s
        if kind == "rosette":
            return "".join(part(circ(float(P(x, y).split(",")[0]), float(P(x, y).split(",")[1]), r * unit), fill, off=(-6 * u, -8 * u), dark=shade(fill, 0.86),
                                hl=hl_line(f"M{P(x - r * 0.5, y)} Q{P(x, y + r * 0.6)} {P(x + r * 0.5, y)}", shade(fill, 0.8), 6 * u, 1), w=6 * u)
                           for x, y, r in ((-0.42, -0.25, 0.36), (0.42, -0.25, 0.36), (0, -0.15, 0.4), (0, 0.35, 0.36)))
        if kind == "cloud":
            return "".join(part(circ(float(P(x, y).split(",")[0]), float(P(x, y).split(",")[1]), r * unit), fill, off=(-6 * u, -8 * u), dark=shade(fill, 0.88), w=6 * u)
                           for x, y, r in ((-0.5, -0.3, 0.3), (0.5, -0.3, 0.3), (-0.2, -0.05, 0.4), (0.25, 0.0, 0.38), (0, 0.35, 0.32)))
        if kind == "heart":
            # a pink swirl piped with a star nozzle, a sugar heart pressed into its peak
            d = f"M{P(0, 0.22)} C{P(-0.4, 0.5)} {P(-0.44, 0.84)} {P(-0.2, 0.86)} Q{P(-0.06, 0.86)} {P(0, 0.74)} Q{P(0.06, 0.86)} {P(0.2, 0.86)} C{P(0.44, 0.84)} {P(0.4, 0.5)} {P(0, 0.22)} Z"
            return (tiers(3, 0.35, ridged=True) +
                    part(d, TOMATO, off=(-5 * u, -6 * u), hl=f'<ellipse cx="{P(-0.19, 0.72).split(",")[0]}" cy="{P(-0.19, 0.72).split(",")[1]}" rx="{6 * u:.1f}" ry="{4 * u:.1f}" fill="#FFFFFF" opacity="0.85"/>', w=6 * u))
        # "star": cream piped with a star nozzle, its grooves running up to a curled point
        return tiers(4, 0.7, ridged=True)
    return f


for i in range(10):
    sprite(f"icecream_topcream_{i}", (TOP_W * TOP_K, TOP_H * TOP_K), scaled(top_body(i), TOP_K), pivot=(0.5, (TOP_H - TOP_Y - 0.8) / TOP_H))

# ---------------------------------------------------------------------- candies (stuck in at (0.7, 1.7), leaning out to the right)
CAND_W, CAND_H, CAND_K = 1.4, 1.8, 1.5   # pivot at the bottom-left quarter, where the candy goes into the scoop


def candy_body(i, unit=100):
    u = unit / 100

    def P(x, y):   # candy units: origin where it is stuck in; the picture spans x -0.35..1.05, y -0.3..1.5
        return f"{(x + 0.35) * unit:.1f},{(1.5 - y) * unit:.1f}"

    def xy(x, y):
        a, b = P(x, y).split(",")
        return float(a), float(b)

    def f(w, h):
        rot = f'transform="rotate(24 {P(0, 0).replace(",", " ")})"'
        if i == 0:   # lollipop
            cx, cy = xy(0, 1.0)
            swirl = hl_line(f"M{cx} {cy} m{-20 * u:.1f},0 a{20 * u:.1f},{20 * u:.1f} 0 1 1 {20 * u:.1f},{20 * u:.1f} a{30 * u:.1f},{30 * u:.1f} 0 1 1 {-30 * u:.1f},{-30 * u:.1f}", "#FFFFFF", 10 * u, 0.9)
            return (f'<g {rot}>' + part(rrect(xy(-0.05, 0.75)[0], xy(0, 0.75)[1], 10 * u, 95 * u, 5 * u), "#FFFFFF", off=(-3 * u, 0), w=5 * u) +
                    part(circ(cx, cy, 40 * u), TOMATO, off=(-8 * u, -8 * u), hl=swirl, w=6 * u) + '</g>')
        if i == 1:   # wafer stick
            x0, y0 = xy(-0.12, 1.3)
            lines = "".join(f'<path d="M{x0} {y0 + k * 18 * u:.1f} l{24 * u:.1f},0" stroke="#C8893F" stroke-width="{4 * u:.1f}"/>' for k in range(1, 8))
            return f'<g {rot}>' + part(rrect(x0, y0, 24 * u, 150 * u, 6 * u), "#F5CC8A", off=(-6 * u, 0), hl=lines, w=6 * u) + '</g>'
        if i == 2:   # candy cane
            x0, y0 = xy(0, -0.2)
            d = f"M{x0} {y0} L{x0} {y0 - 100 * u:.1f} a{26 * u:.1f},{26 * u:.1f} 0 0 1 {52 * u:.1f},0 l0,{16 * u:.1f}"
            return (f'<g {rot}><path d="{d}" fill="none" stroke="{INK}" stroke-width="{30 * u:.1f}" stroke-linecap="round"/>'
                    f'<path d="{d}" fill="none" stroke="#FFFFFF" stroke-width="{18 * u:.1f}" stroke-linecap="round"/>'
                    f'<path d="{d}" fill="none" stroke="{TOMATO}" stroke-width="{18 * u:.1f}" stroke-dasharray="{12 * u:.1f} {12 * u:.1f}"/></g>')
        if i == 3:   # chocolate stick
            x0, y0 = xy(-0.08, 1.35)
            return (f'<g {rot}>' + part(rrect(x0, y0 + 40 * u, 16 * u, 110 * u, 8 * u), "#F5CC8A", off=(-4 * u, 0), w=5 * u) +
                    part(rrect(x0 - 2 * u, y0, 20 * u, 90 * u, 10 * u), CHOC, off=(-5 * u, 0), w=6 * u) + '</g>')
        if i == 4:   # gummy bear
            cx, cy = xy(0.25, 0.45)
            g = "#8AC926"
            body = (f"M{cx - 26 * u:.1f},{cy + 40 * u:.1f} Q{cx - 40 * u:.1f},{cy} {cx - 22 * u:.1f},{cy - 20 * u:.1f} A{24 * u:.1f},{22 * u:.1f} 0 1 1 {cx + 22 * u:.1f},{cy - 20 * u:.1f} "
                    f"Q{cx + 40 * u:.1f},{cy} {cx + 26 * u:.1f},{cy + 40 * u:.1f} Z")
            return (part(body, g, off=(-8 * u, -8 * u), dark=shade(g, 0.8), hl=f'<circle cx="{cx - 8 * u:.1f}" cy="{cy - 34 * u:.1f}" r="{4 * u:.1f}" fill="{INK}"/><circle cx="{cx + 8 * u:.1f}" cy="{cy - 34 * u:.1f}" r="{4 * u:.1f}" fill="{INK}"/>', w=6 * u) +
                    part(circ(cx - 20 * u, cy - 56 * u, 9 * u), g, off=(0, 0), w=5 * u) + part(circ(cx + 20 * u, cy - 56 * u, 9 * u), g, off=(0, 0), w=5 * u))
        if i == 5:   # star candy on a stick
            cx, cy = xy(0.0, 1.0)
            pts = " L".join(f"{cx + math.sin(a * math.pi / 5) * (42 if a % 2 == 0 else 18) * u:.1f},{cy - math.cos(a * math.pi / 5) * (42 if a % 2 == 0 else 18) * u:.1f}" for a in range(10))
            return (f'<g {rot}>' + part(rrect(cx - 5 * u, cy, 10 * u, 100 * u, 5 * u), "#FFFFFF", off=(-3 * u, 0), w=5 * u) +
                    part("M" + pts + " Z", BUTTER, off=(-8 * u, -8 * u), w=6 * u) + '</g>')
        if i == 6:   # macaron
            cx, cy = xy(0.25, 0.45)
            return (part(ell(cx, cy + 14 * u, 40 * u, 16 * u), "#B5EEDC", off=(-6 * u, -4 * u), w=6 * u) +
                    f'<path d="{ell(cx, cy, 38 * u, 8 * u)}" fill="{CREAM}" {pen(5 * u)}/>' +
                    part(ell(cx, cy - 14 * u, 40 * u, 16 * u), "#B5EEDC", off=(-6 * u, -4 * u), w=6 * u, hl=hl_line(f"M{cx - 20 * u:.1f} {cy - 20 * u:.1f} l{18 * u:.1f},{-4 * u:.1f}", "#FFFFFF", 5 * u, 0.9)))
        if i == 7:   # marshmallows
            return "".join(part(rrect(xy(x, y)[0], xy(x, y)[1], 34 * u, 30 * u, 12 * u), c, off=(-5 * u, -5 * u), w=5 * u)
                           for x, y, c in ((-0.05, 0.5, "#FFFFFF"), (0.25, 0.62, "#FFC4D6"), (0.1, 0.85, "#FFFFFF")))
        if i == 8:   # wrapped candy
            cx, cy = xy(0.3, 0.45)
            return (part(f"M{cx - 30 * u:.1f},{cy} L{cx - 54 * u:.1f},{cy - 18 * u:.1f} L{cx - 54 * u:.1f},{cy + 18 * u:.1f} Z", SKY, off=(0, 0), w=5 * u) +
                    part(f"M{cx + 30 * u:.1f},{cy} L{cx + 54 * u:.1f},{cy - 18 * u:.1f} L{cx + 54 * u:.1f},{cy + 18 * u:.1f} Z", SKY, off=(0, 0), w=5 * u) +
                    part(ell(cx, cy, 32 * u, 22 * u), "#5FB0E6", off=(-6 * u, -6 * u), hl=hl_line(f"M{cx - 16 * u:.1f} {cy - 8 * u:.1f} l{14 * u:.1f},{-4 * u:.1f}", "#FFFFFF", 5 * u, 0.9), w=6 * u))
        cx, cy = xy(0.25, 0.45)   # heart candy
        d = f"M{cx:.1f},{cy + 30 * u:.1f} C{cx - 50 * u:.1f},{cy} {cx - 30 * u:.1f},{cy - 38 * u:.1f} {cx:.1f},{cy - 14 * u:.1f} C{cx + 30 * u:.1f},{cy - 38 * u:.1f} {cx + 50 * u:.1f},{cy} {cx:.1f},{cy + 30 * u:.1f} Z"
        return part(d, STRAW, off=(-6 * u, -6 * u), hl=f'<ellipse cx="{cx - 14 * u:.1f}" cy="{cy - 12 * u:.1f}" rx="{6 * u:.1f}" ry="{4 * u:.1f}" fill="#FFFFFF"/>', w=6 * u)
    return f


for i in range(10):
    sprite(f"icecream_candy_{i}", (CAND_W * CAND_K, CAND_H * CAND_K), scaled(candy_body(i), CAND_K), pivot=(0.35 / CAND_W, 0.3 / CAND_H))

# ---------------------------------------------------------------------- fruits (at (-0.7, 1.7))
FRUIT_W, FRUIT_H, FRUIT_K = 1.2, 1.2, 1.4


def fruit_body(i, unit=100):
    u = unit / 100
    cx, cy, r = FRUIT_W / 2 * unit, FRUIT_H * 0.55 * unit, 0.38 * unit

    def f(w, h):
        if i == 0:   # strawberry
            d = f"M{cx:.1f} {cy + r:.1f} C{cx - r * 1.25:.1f} {cy:.1f} {cx - r:.1f} {cy - r * 0.85:.1f} {cx:.1f} {cy - r * 0.7:.1f} C{cx + r:.1f} {cy - r * 0.85:.1f} {cx + r * 1.25:.1f} {cy:.1f} {cx:.1f} {cy + r:.1f} Z"
            seeds = "".join(f'<ellipse cx="{cx + dx * r:.1f}" cy="{cy + dy * r:.1f}" rx="{2.5 * u:.1f}" ry="{4 * u:.1f}" fill="#FFE39E"/>' for dx, dy in ((-0.35, -0.25), (0.3, -0.25), (0, 0.05), (-0.2, 0.4), (0.2, 0.4), (-0.5, 0.1), (0.5, 0.1)))
            return (part(d, TOMATO, off=(-8 * u, -8 * u), hl=seeds, w=6 * u) +
                    part(f"M{cx - r * 0.55:.1f} {cy - r * 0.78:.1f} L{cx:.1f} {cy - r * 0.5:.1f} L{cx + r * 0.55:.1f} {cy - r * 0.78:.1f} L{cx:.1f} {cy - r * 1.15:.1f} Z", "#8AC926", off=(0, 0), w=5 * u))
        if i == 1:   # cherry
            return (f'<path d="M{cx:.1f} {cy - r * 0.3:.1f} Q{cx + r * 0.2:.1f} {cy - r * 1.3:.1f} {cx + r * 0.8:.1f} {cy - r * 1.4:.1f}" fill="none" {pen(6 * u)}/>' +
                    part(circ(cx, cy + r * 0.2, r * 0.75), "#D62250", off=(-8 * u, -8 * u), hl=f'<circle cx="{cx - r * 0.3:.1f}" cy="{cy - r * 0.05:.1f}" r="{r * 0.18:.1f}" fill="#FFB3C3"/>', w=6 * u))
        if i == 2:   # kiwi slice
            seeds = "".join(f'<ellipse cx="{cx + r * 0.5 * math.cos(a / 8 * 6.283):.1f}" cy="{cy + r * 0.5 * math.sin(a / 8 * 6.283):.1f}" rx="{2 * u:.1f}" ry="{4 * u:.1f}" fill="{INK}" transform="rotate({a * 45} {cx + r * 0.5 * math.cos(a / 8 * 6.283):.1f} {cy + r * 0.5 * math.sin(a / 8 * 6.283):.1f})"/>' for a in range(8))
            return (f'<path d="{circ(cx, cy, r * 0.95)}" fill="#8A6A3A" {pen(6 * u)}/>' + part(circ(cx, cy, r * 0.82), "#8AC926", off=(-6 * u, -6 * u), w=0.1, outline=False,
                    hl=f'<circle cx="{cx:.1f}" cy="{cy:.1f}" r="{r * 0.25:.1f}" fill="#F4FFD6"/>' + seeds))
        if i == 3:   # orange slice
            segs = "".join(f'<path d="M{cx:.1f} {cy:.1f} L{cx + r * 0.72 * math.cos(a / 6 * 6.283):.1f} {cy + r * 0.72 * math.sin(a / 6 * 6.283):.1f}" stroke="#FFF1D6" stroke-width="{5 * u:.1f}"/>' for a in range(6))
            return part(circ(cx, cy, r * 0.95), "#FFA65C", off=(-6 * u, -6 * u), w=6 * u, hl=f'<circle cx="{cx:.1f}" cy="{cy:.1f}" r="{r * 0.75:.1f}" fill="#FFC98A"/>' + segs)
        if i == 4:   # banana slices
            return "".join(part(circ(cx + dx * r, cy + dy * r, r * 0.55), "#FFF1B8", off=(-5 * u, -5 * u), w=6 * u,
                                hl=f'<circle cx="{cx + dx * r:.1f}" cy="{cy + dy * r:.1f}" r="{r * 0.16:.1f}" fill="#E6D38A"/>') for dx, dy in ((-0.45, 0.3), (0.45, 0.3), (0, -0.4)))
        if i == 5:   # blueberries
            return "".join(part(circ(cx + dx * r, cy + dy * r, r * 0.45), "#5B6EE1", off=(-5 * u, -5 * u), w=6 * u,
                                hl=f'<circle cx="{cx + dx * r - r * 0.15:.1f}" cy="{cy + dy * r - r * 0.15:.1f}" r="{r * 0.1:.1f}" fill="#B9C3FF"/>') for dx, dy in ((-0.5, 0.3), (0.5, 0.3), (0, -0.4)))
        if i == 6:   # raspberry
            return "".join(part(circ(cx + dx * r, cy + dy * r, r * 0.32), "#E0407A", off=(-3 * u, -3 * u), w=5 * u) for dx, dy in ((-0.35, -0.3), (0.35, -0.3), (0, -0.05), (-0.4, 0.28), (0.4, 0.28), (0, 0.55)))
        if i == 7:   # grapes
            return "".join(part(circ(cx + dx * r, cy + dy * r, r * 0.33), "#9C6ADE", off=(-3 * u, -3 * u), w=5 * u) for dx, dy in ((-0.42, -0.4), (0.42, -0.4), (0, -0.42), (-0.22, 0.1), (0.22, 0.1), (0, 0.58)))
        if i == 8:   # pineapple wedge
            d = f"M{cx - r:.1f} {cy + r * 0.6:.1f} L{cx:.1f} {cy - r * 0.9:.1f} L{cx + r:.1f} {cy + r * 0.6:.1f} Z"
            return part(d, BUTTER, off=(-6 * u, -6 * u), w=6 * u, hl=hl_line(f"M{cx - r * 0.45:.1f} {cy + r * 0.1:.1f} L{cx + r * 0.45:.1f} {cy + r * 0.1:.1f}", "#E6A93A", 5 * u, 1) +
                        f'<path d="M{cx - r:.1f} {cy + r * 0.6:.1f} L{cx + r:.1f} {cy + r * 0.6:.1f}" stroke="#8AC926" stroke-width="{14 * u:.1f}"/>')
        d = f"M{cx - r:.1f} {cy:.1f} A{r:.1f} {r * 0.8:.1f} 0 0 0 {cx + r:.1f} {cy:.1f} Z"   # peach slice
        return part(d, "#FFB38A", off=(-6 * u, -6 * u), w=6 * u, hl=f'<path d="M{cx - r * 0.8:.1f} {cy:.1f} A{r * 0.8:.1f} {r * 0.6:.1f} 0 0 0 {cx + r * 0.8:.1f} {cy:.1f} Z" fill="#FFD166"/>')
    return f


for i in range(10):
    sprite(f"icecream_fruit_{i}", (FRUIT_W * FRUIT_K, FRUIT_H * FRUIT_K), scaled(fruit_body(i), FRUIT_K))

# ---------------------------------------------------------------------- sprinkles (on the scoop) and their falling bits
SPRINKLE_SETS = [(TOMATO, BUTTER, MINT), (SKY, STRAW, "#FFFFFF"), (CHOC, CREAM, TOMATO), (LILAC, BUTTER, "#8AC926"),
                 ("#FFFFFF", STRAW, "#FFB627"), ("#8AC926", TOMATO, "#FFFFFF"), ("#FFA65C", SKY, CREAM), (BUTTER, BUTTER, "#FFFFFF"),
                 (TOMATO, TOMATO, STRAW), (MINT, LILAC, SKY)]
SPR_W, SPR_H = 2.6, 2.0


def sprinkles_body(i, unit=100):
    u = unit / 100
    cols = SPRINKLE_SETS[i]
    rnd = random.Random(30 + i)

    def f(w, h):
        out = ""
        for k in range(40):
            while True:   # over the scoop's upper dome
                x, y = rnd.uniform(0.05, 0.95), rnd.uniform(0.05, 0.95)
                if ((x - 0.5) / 0.46) ** 2 + ((y - 0.62) / 0.58) ** 2 < 1 and y < 0.85:
                    break
            X, Y = x * SPR_W * unit, y * SPR_H * unit
            c = cols[k % 3]
            if i % 3 == 2:   # round nonpareils
                out += f'<circle cx="{X:.1f}" cy="{Y:.1f}" r="{5 * u:.1f}" fill="{c}" stroke="{INK}" stroke-width="{2.5 * u:.1f}"/>'
            else:
                out += f'<rect x="{X - 12 * u:.1f}" y="{Y - 4.5 * u:.1f}" width="{24 * u:.1f}" height="{9 * u:.1f}" rx="{4.5 * u:.1f}" fill="{c}" stroke="{INK}" stroke-width="{2.5 * u:.1f}" transform="rotate({rnd.uniform(0, 180):.0f} {X:.1f} {Y:.1f})"/>'
        return out
    return f


for i in range(10):
    sprite(f"icecream_sprinkles_{i}", (SPR_W, SPR_H), sprinkles_body(i))
    a, b, c = SPRINKLE_SETS[i]
    if i % 3 == 2:
        sprite(f"icecream_sprinkle_bit_{i}", (0.22, 0.22), lambda w, h, a=a, b=b: f'<circle cx="8" cy="8" r="6" fill="{a}" stroke="{INK}" stroke-width="2"/><circle cx="15" cy="15" r="5" fill="{b}" stroke="{INK}" stroke-width="2"/>')
    else:
        sprite(f"icecream_sprinkle_bit_{i}", (0.22, 0.22), lambda w, h, a=a, b=b: f'<rect x="3" y="8" width="16" height="6" rx="3" fill="{a}" stroke="{INK}" stroke-width="2" transform="rotate(35 11 11)"/><rect x="6" y="3" width="6" height="14" rx="3" fill="{b}" stroke="{INK}" stroke-width="2" transform="rotate(-20 9 10)"/>')

# ---------------------------------------------------------------------- the machine (world units, pivot at its centre)
MACH_W, MACH_H = 4.2, 6.4


def machine(w, h):
    """A soft-serve machine: a crown with the lamp row, the body with the tank window and the signal panel,
    the nozzle over an open bay (the cone stands there in its holder), the drip tray at the foot.
    In the machine's own space (y up, origin at its centre) the filling hole is at y 2.95, the window's centre
    at 1.2, the panel's at 0.3, the nozzle's tip at -0.65 and the tray's top at -2.65."""
    crown = "M30 130 Q30 20 210 20 Q390 20 390 130 Z"
    body = rrect(50, 120, 320, 220, 50)
    back = rrect(80, 320, 260, 280, 20)
    tray = rrect(46, 585, 328, 50, 22)   # no wider than the body, so it stays clear of the buttons beside it
    stripe = "".join(f'<path d="M{x} 342 l30 0 l-16 240 l-30 0 Z" fill="#FFD3E2"/>' for x in range(110, 340, 60))
    return (part(back, "#FF8FB1", off=(0, -10), dark="#E06A90", hl=stripe) +
            part(tray, LILAC, off=(-12, -10), hl=hl_line("M72 600 L348 600", "#EEE3FF", 10, 1)) +
            f'<path d="{rrect(130, 578, 160, 16, 8)}" fill="#8E6CC9" {pen()}/>' +
            part(body, "#FFFFFF", off=(-24, -14), dark="#F1E2EA", hl=hl_line("M76 170 L76 300", "#FFFFFF", 14, 1)) +
            part(crown, MINT, off=(-14, -14), hl=hl_line("M80 90 Q150 44 250 40", "#D8FFF2", 14, 1)) +
            f'<path d="M36 130 L384 130" fill="none" {pen()}/>' +
            # the filling hole at the top of the crown, where the batter is poured in
            part(ell(210, 24, 52, 15), "#E8EEF5", off=(0, -5)) + f'<path d="{ell(210, 25, 38, 8)}" fill="#6B4A3A" {pen(4)}/>' +
            f'<path d="{rrect(110, 150, 200, 100, 26)}" fill="#6B4A3A" {pen()}/>' +
            part(rrect(120, 262, 180, 56, 22), "#FFE3EC", off=(0, -6)) +
            part(rrect(166, 322, 88, 26, 10), LILAC) +
            part("M182 346 L238 346 L230 380 Q210 392 190 380 Z", "#E8EEF5", off=(-8, 0)))


sprite("icecream_machine", (MACH_W, MACH_H), machine)
sprite("icecream_machine_glass", (2.0, 1.0), lambda w, h:
       f'<path d="{rrect(3, 3, w - 6, h - 6, 30)}" fill="#FFFFFF" fill-opacity="0.12" {pen()}/>' +
       hl_line("M30 24 L80 24", "#FFFFFF", 10, 0.85) + hl_line("M24 40 L24 80", "#FFFFFF", 8, 0.6) +
       "".join(f'<path d="M{w - 14} {y} l-16 0" stroke="{INK}" stroke-width="4" stroke-linecap="round"/>' for y in (28, 50, 72)))
sprite("icecream_batter_level", (1.9, 0.83), lambda w, h:
       f'<path d="M0 14 Q{w * 0.25} 0 {w * 0.5} 12 T{w} 10 L{w} {h} L0 {h} Z" fill="#FFF3C4"/>'
       f'<path d="M0 14 Q{w * 0.25} 0 {w * 0.5} 12 T{w} 10" fill="none" stroke="#F5DF98" stroke-width="8"/>'
       f'<path d="M20 {h * 0.5} L20 {h - 14}" stroke="#FFFBE8" stroke-width="10" stroke-linecap="round"/>')


def handle(down):
    def f(w, h):
        ang = 35 if down else -15
        return (f'<g transform="rotate({ang} 30 {h - 30})">' +
                part(rrect(20, 40, 20, h - 70, 10), "#E8EEF5", off=(-5, 0)) +
                part(circ(30, 40, 28), TOMATO, off=(-8, -8), hl='<circle cx="22" cy="32" r="7" fill="#FFB3C3"/>') + '</g>' +
                part(circ(30, h - 30, 22), "#C0CCD8", off=(-5, -5)))
    return f


sprite("icecream_handle_up", (0.9, 1.5), handle(False), pivot=(30 / 90, 30 / 150))
sprite("icecream_handle_down", (0.9, 1.5), handle(True), pivot=(30 / 90, 30 / 150))


def lamp(color, lit):
    def f(w, h):
        glow = f'<circle cx="{w / 2}" cy="{h / 2}" r="{w / 2 - 1}" fill="{color}" opacity="0.35"/>' if lit else ""
        c = color if lit else "#B8A7A0"
        return glow + part(circ(w / 2, h / 2, w * 0.34), c, off=(-4, -4), hl=f'<circle cx="{w * 0.42}" cy="{h * 0.4}" r="{w * 0.08}" fill="#FFFFFF" opacity="0.85"/>')
    return f


sprite("icecream_light_red", (0.5, 0.5), lamp("#FF4D6D", True))
sprite("icecream_light_green", (0.5, 0.5), lamp("#4CD964", True))
sprite("icecream_light_off", (0.5, 0.5), lamp("#000000", False))
sprite("icecream_lamp_on", (0.36, 0.36), lamp("#FFD166", True))
sprite("icecream_lamp_off", (0.36, 0.36), lamp("#000000", False))


def cone_holder(w, h):
    # a ring on an arm, the cone drops through the ring
    return (part(rrect(w / 2 - 14, 40, 28, h - 40, 10), "#E8EEF5", off=(-6, 0)) +
            part(ell(w / 2, 40, w / 2 - 8, 30), "#FFFFFF", off=(0, -8), dark="#D8E2EC") +
            f'<path d="{ell(w / 2, 40, w / 2 - 34, 14)}" fill="#6B4A3A" {pen()}/>')


sprite("icecream_cone_holder", (1.6, 1.4), cone_holder, pivot=(0.5, 1 - 40 / 140))
sprite("icecream_cone_holder_front", (1.6, 0.7), lambda w, h:
       f'<path d="M8 30 A{w / 2 - 8} 30 0 0 0 {w - 8} 30 L{w - 34} 30 A{w / 2 - 34} 14 0 0 1 34 30 Z" fill="#FFFFFF" {pen()}/>', pivot=(0.5, 1 - 30 / 70))
# the stand the cone is dressed in, on the parlour's counter: a mint cup on a short stem and a round foot. Its back
# (the cup's dark inside) is drawn behind the cone and its front (cup, lip, stem, foot) over the cone's lower third.
# World units; pivot at the foot's bottom, the cup's rim 1.55 above it and 1.0 wide.
STAND_W, STAND_H, STAND_FOOT = 1.3, 1.8, 0.05


def stand_y(height):
    return (STAND_H - STAND_FOOT - height) * 100


def cone_stand_back(w, h):
    return part(ell(65, stand_y(1.55), 50, 12), shade(MINT, 0.62), off=(0, 6), dark=shade(MINT, 0.5), w=6)


def cone_stand_front(w, h):
    rim, bottom = stand_y(1.55), stand_y(0.6)
    cup = f"M15 {rim} Q17 {rim + 70} 48 {bottom - 4} Q65 {bottom + 6} 82 {bottom - 4} Q113 {rim + 70} 115 {rim} Q65 {rim + 24} 15 {rim} Z"
    dots = "".join(f'<circle cx="{x}" cy="{rim + dy}" r="5.5" fill="#FFFFFF" opacity="0.8"/>' for x, dy in ((36, 34), (65, 50), (94, 34), (50, 70), (80, 70)))
    return (part(ell(65, stand_y(0.12), 60, 13), LILAC, off=(0, -6), hl=hl_line(f"M30 {stand_y(0.16)} Q65 {stand_y(0.2)} 100 {stand_y(0.16)}", "#EEE3FF", 6, 1)) +
            part(rrect(54, bottom - 6, 22, stand_y(0.12) - bottom, 8), LILAC, off=(-6, 0)) +
            part(cup, MINT, off=(-14, -6), hl=hl_line(f"M26 {rim + 16} Q30 {rim + 52} 46 {rim + 72}", "#D8FFF2", 8, 1) + dots) +
            hl_line(f"M19 {rim + 2} Q65 {rim + 24} 111 {rim + 2}", "#D8FFF2", 6, 1))


sprite("icecream_cone_stand_back", (STAND_W, STAND_H), cone_stand_back, pivot=(0.5, STAND_FOOT / STAND_H))
sprite("icecream_cone_stand_front", (STAND_W, STAND_H), cone_stand_front, pivot=(0.5, STAND_FOOT / STAND_H))
sprite("icecream_serve_blob", (0.3, 0.3), lambda w, h: f'<circle cx="15" cy="15" r="12" fill="#F4F4F4"/><circle cx="15" cy="13" r="9" fill="#FFFFFF"/><circle cx="11" cy="10" r="3" fill="#FFFFFF"/>')


def serve_ribbon(phase):
    """The soft-serve running from the nozzle: a rope twisted in bands (light, so the scene tints it), pivot at the top."""
    def f(w, h):
        c = uid()
        rope = f"M{w * 0.2:.1f} 0 L{w * 0.8:.1f} 0 L{w * 0.76:.1f} {h - 10:.1f} Q{w * 0.5:.1f} {h + 4:.1f} {w * 0.24:.1f} {h - 10:.1f} Z"
        bands = "".join(f'<path d="M0 {y:.1f} Q{w / 2:.1f} {y + 14:.1f} {w} {y + 2:.1f} L{w} {y + 12:.1f} Q{w / 2:.1f} {y + 24:.1f} 0 {y + 10:.1f} Z" fill="#E2E2E2"/>'
                        for y in range(-30 + phase * 14, int(h), 28))
        return (f'<clipPath id="{c}"><path d="{rope}"/></clipPath><path d="{rope}" fill="#FFFFFF"/>'
                f'<g clip-path="url(#{c})">{bands}' + hl_line(f"M{w * 0.36:.1f} 8 L{w * 0.36:.1f} {h - 18:.1f}", "#FFFFFF", 4, 0.9) + '</g>'
                f'<path d="{rope}" fill="none" {pen(5)}/>')
    return f


sprite("icecream_serve_ribbon_a", (0.26, 1.0), serve_ribbon(0), pivot=(0.5, 1))
sprite("icecream_serve_ribbon_b", (0.26, 1.0), serve_ribbon(1), pivot=(0.5, 1))
sprite("icecream_batter_drop", (0.26, 0.3), lambda w, h: f'<path d="M13 2 Q23 16 23 20 Q23 28 13 28 Q3 28 3 20 Q3 16 13 2 Z" fill="#FFF3C4" stroke="{INK}" stroke-width="2.5"/>')
sprite("icecream_batter_stream", (0.4, 2.0), liquid_stream("#FFF3C4"), pivot=(0.5, 1))
sprite("icecream_batter_in_bowl", (2.9, 0.8), milk_pool("#FFF3C4", "#FFFBE8"))
# a melting bit of scoop for the bites (light, so the scene tints it with the flavour)
sprite("icecream_scoop_bit", (0.24, 0.22), lambda w, h: f'<path d="M4 13 Q3 4 12 4 Q21 3 20 12 Q21 19 12 18 Q5 20 4 13 Z" fill="#FFFFFF" stroke="{INK}" stroke-width="2"/><circle cx="9" cy="9" r="2.5" fill="#FFFFFF" opacity="0.9"/>')

# ---------------------------------------------------------------------- interface: category icons, grid icons, the fade
def at(name, x, y):
    """Picture `name` placed with its pivot on (x, y) in cone units, in a viewBox of 100 per unit (y down)."""
    body, (sw, sh), (px, py) = BODIES[name]
    w, h = sw * 100, sh * 100
    return f'<g transform="translate({(x - px * sw) * 100:.1f} {(-y - (1 - py) * sh) * 100:.1f})">' + body(w, h) + '</g>'


ANCHORS = {"line": (0, 2.35), "drip": (0, 2.25), "topcream": (0.129, 3.082), "candy": (0.7, 1.7), "fruit": (-0.7, 1.7), "sprinkles": (0, 2.55)}


def rgb(hexc):
    return tuple(int(hexc[k:k + 2], 16) for k in (1, 3, 5))


def option_colours(layer, i):
    """The colours an option of a layer is seen by, so its icon's scoop can stand apart from them."""
    if layer in (2, 3):
        return [SAUCES[i]]
    if layer == 4:
        return [TOPS[i][0]]
    if layer == 5:
        return CANDY_COLOURS[i]
    if layer == 6:
        return FRUIT_COLOURS[i]
    if layer == 7:
        return list(SPRINKLE_SETS[i])
    return []


# the main colours of each candy and fruit, as drawn above (for the icons' scoops only)
CANDY_COLOURS = [[TOMATO, "#FFFFFF"], ["#F5CC8A"], ["#EF476F", "#FFFFFF"], ["#F5CC8A", CHOC], ["#8AC926"],
                 [BUTTER, "#FFFFFF"], ["#B5EEDC"], ["#FFFFFF", "#FFC4D6"], ["#5FB0E6"], [STRAW]]
FRUIT_COLOURS = [[TOMATO, "#8AC926"], ["#D62250"], ["#8AC926"], ["#FFA65C"], ["#FFF1B8"], ["#5B6EE1"], ["#E0407A"],
                 ["#9C6ADE"], [BUTTER], ["#FFB38A"]]


# the scoops an icon may sit on: strawberry, mint, blueberry, chocolate, lilac
ICON_SCOOPS = [0, 1, 2, 4, 6]


def icon_scoop(layer, i):
    """The scoop under a topping's icon: the one whose colour is farthest from all of the option's own colours,
    so white cream, pale sprinkles and dark sauce each show on a scoop they stand out on (strawberry by default)."""
    cols = [rgb(c) for c in option_colours(layer, i)]
    if not cols:
        return 0
    def gap(k):
        f = rgb(FLAVOURS[k][0])
        return min(sum((a - b) ** 2 for a, b in zip(f, c)) for c in cols)
    return max(ICON_SCOOPS, key=gap)


def mini(layer, i):
    """A finished ice cream in miniature for the 180-unit icons: the cone, the scoop and (from the line on) the item."""
    parts = [at(f"icecream_cone_{i if layer == 0 else 0}", 0, 0)]
    if layer >= 1:
        parts.append(at(f"icecream_scoop_{i if layer == 1 else icon_scoop(layer, i)}", 0, 2.25))
    if layer >= 2:
        n = LAYER_NAMES[layer]
        parts.append(at(f"icecream_{n}_{i}", *ANCHORS[n]))
    # framing: the whole cone for the first layers, the scoop and its toppings after; the top cream, the
    # candy and the fruit closer, on the item itself
    scale, cx, cy = {0: (0.42, 0, -0.2), 1: (0.3, 0, 1.0), 4: (0.34, 0.05, 3.2), 5: (0.48, 0.45, 2.25),
                     6: (0.58, -0.4, 1.95), 7: (0.62, 0, 2.85)}.get(layer, (0.46, 0, 2.6))
    c = uid()
    return (f'<clipPath id="{c}"><circle cx="90" cy="90" r="78"/></clipPath><g clip-path="url(#{c})">'
            f'<g transform="translate({90 - cx * 100 * scale:.1f} {90 + cy * 100 * scale:.1f}) scale({scale})">' + "".join(parts) + '</g></g>')


LAYER_NAMES = ["cone", "flavour", "line", "drip", "topcream", "candy", "fruit", "sprinkles"]
CAT_BG = [WAFFLE, STRAW, SKY, "#C98B5E", MINT, LILAC, PEACH, BUTTER]
for layer, lname in enumerate(LAYER_NAMES):
    for i in range(10):
        sprite(f"icecream_icon_{lname}_{i}", (180, 180), lambda w, h, layer=layer, i=i:
               f'<circle cx="90" cy="90" r="82" fill="{shade(CAT_BG[layer], 1.5)}" {pen(8)}/>' + mini(layer, i), ui=True)
for layer, lname in enumerate(LAYER_NAMES):
    sprite(f"icecream_cat_{lname}", (180, 180), round_btn(CAT_BG[layer], lambda w, h, layer=layer:
           mini(layer, 0)), ui=True)
sprite("icecream_cat_selected", (200, 200), lambda w, h: f'<circle cx="100" cy="100" r="88" fill="none" stroke="#FFD166" stroke-width="18"/><circle cx="100" cy="100" r="96" fill="none" {pen(8)}/>', ui=True)


def mouth(open_):
    def f(w, h):
        if open_:
            return (part(f"M30 70 Q130 40 230 70 Q236 170 130 186 Q24 170 30 70 Z", "#A8133A", off=(0, -8), dark="#7A0E2A") +
                    part(f"M80 150 Q130 120 180 150 Q170 180 130 182 Q90 180 80 150 Z", STRAW, off=(0, -4)) +
                    f'<path d="{rrect(70, 62, 120, 26, 10)}" fill="#FFFFFF" {pen(6)}/>')
        return (f'<path d="M30 90 Q130 170 230 90" fill="none" stroke="{INK}" stroke-width="18" stroke-linecap="round"/>'
                f'<path d="M30 90 Q130 170 230 90" fill="none" stroke="#E06A90" stroke-width="8" stroke-linecap="round"/>'
                f'<circle cx="40" cy="120" r="16" fill="{STRAW}" opacity="0.7"/><circle cx="220" cy="120" r="16" fill="{STRAW}" opacity="0.7"/>')
    return f


sprite("icecream_mouth_open", (260, 200), mouth(True), ui=True)
sprite("icecream_mouth_closed", (260, 200), mouth(False), ui=True)


def fade(w, h):
    rnd = random.Random(9)
    dots = "".join(f'<circle cx="{x}" cy="{y}" r="{rnd.choice((22, 30, 38))}" fill="#FFFFFF" opacity="0.55"/>'
                   for x in range(60, int(w), 180) for y in range(80 + (x // 180) % 2 * 90, int(h), 180))
    return (f'<rect x="0" y="0" width="{w}" height="{h}" fill="#FFB3C9"/>' + dots +
            f'<g transform="translate(540 1060) scale(1.7)"><circle cx="0" cy="-140" r="300" fill="#FFFFFF" opacity="0.5"/>' +
            at("icecream_cone_0", 0, 0) + at("icecream_scoop_0", 0, 2.25) + at("icecream_topcream_0", 0.129, 3.082) + at("icecream_fruit_1", -0.7, 1.7) + '</g>')


sprite("icecream_fade", (1080, 1920), fade, ui=True)

with open(os.path.join(HERE, "manifest.json"), "w") as f:
    json.dump({"sprites": sprites, "templates": templates}, f, indent=1)
print(len(sprites), "sprites")
