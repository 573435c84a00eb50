#!/usr/bin/env python3
"""Writes the burger's SVG pictures and manifest.json. Run from anywhere; output lands next to this file.

One pen for the whole game: the outline is 0.06 world units wide. World pictures are drawn in a viewBox
of 100 units per manifest unit. A picture that is shown under a scaled object (the plates at 0.4, the
served burger at 0.5, ...) is drawn at its manifest size and given k = 1 / that scale, so its outline
keeps the common weight on screen. Interface pictures use a pen of 8 canvas units.

Every prop gets a base fill, a darker band along its lower side and a soft highlight, like the cake.
Rewrites only what is asked (ONLY=a.svg,b.svg), new files, or everything with FORCE=1.
"""
import json, os, colorsys, math

HERE = os.path.dirname(os.path.abspath(__file__))
INK = "#5A3A29"
sprites, templates = [], []
ONLY = set(os.environ.get("ONLY", "").split(",")) - {""}
_cid = [0]


def shade(hexc, f):
    r, g, b = int(hexc[1:3], 16) / 255, int(hexc[3:5], 16) / 255, int(hexc[5:7], 16) / 255
    h, l, s = colorsys.rgb_to_hls(r, g, b)
    l = max(0, min(1, l * f if f < 1 else l + (1 - l) * (f - 1)))
    r, g, b = colorsys.hls_to_rgb(h, l, s)
    return "#%02X%02X%02X" % (round(r * 255), round(g * 255), round(b * 255))


def write(fname, text):
    path = os.path.join(HERE, fname)
    if os.path.exists(path) and not os.environ.get("FORCE") and fname not in ONLY:
        return
    with open(path, "w") as f:
        f.write(text)


class Pen:
    """The outline for one picture: k widens it for pictures shown under a scaled object."""
    def __init__(self, k=1.0, ui=False):
        self.w = 8 * k if ui else 6 * k
        self.k = k

    def __str__(self):
        return f'stroke="{INK}" stroke-width="{self.w:g}" stroke-linejoin="round" stroke-linecap="round"'

    def thin(self, f=0.6):
        return f'stroke="{INK}" stroke-width="{self.w * f:g}" stroke-linejoin="round" stroke-linecap="round"'


def svg(w, h, body):
    return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {w:g} {h:g}" width="{w:g}" height="{h:g}">{body}</svg>\n'


def sprite(name, fname, size, body_fn, pivot=None, ui=False, k=1.0):
    w, h = (size[0], size[1]) if ui else (size[0] * 100, size[1] * 100)
    write(fname, svg(w, h, body_fn(w, h, Pen(k, ui))))
    e = {"name": name, "file": fname, "size": [round(v, 4) for v in size]}
    if pivot:
        e["pivot"] = list(pivot)
    if ui:
        e["ui"] = True
    sprites.append(e)


# ------------------------------------------------------------------ drawing helpers
def rr(x, y, w, h, r):
    """A rounded rectangle as a path."""
    r = min(r, w / 2, h / 2)
    return (f"M{x + r:g},{y:g} L{x + w - r:g},{y:g} Q{x + w:g},{y:g} {x + w:g},{y + r:g} L{x + w:g},{y + h - r:g} "
            f"Q{x + w:g},{y + h:g} {x + w - r:g},{y + h:g} L{x + r:g},{y + h:g} Q{x:g},{y + h:g} {x:g},{y + h - r:g} "
            f"L{x:g},{y + r:g} Q{x:g},{y:g} {x + r:g},{y:g} Z")


def ell(cx, cy, rx, ry):
    return (f"M{cx - rx:g},{cy:g} A{rx:g},{ry:g} 0 1,0 {cx + rx:g},{cy:g} A{rx:g},{ry:g} 0 1,0 {cx - rx:g},{cy:g} Z")


def body(d, fill, p, dark=None, dy=-10, dx=0, light="", outline=True):
    """A shape with its base fill, a darker band on its lower side (the shape shifted up, clipped) and an outline."""
    _cid[0] += 1
    cid = f"bc{_cid[0]}"
    dark = dark or shade(fill, 0.8)
    s = (f'<clipPath id="{cid}"><path d="{d}"/></clipPath><path d="{d}" fill="{dark}"/>'
         f'<g clip-path="url(#{cid})"><path d="{d}" fill="{fill}" transform="translate({dx:g},{dy:g})"/>{light}</g>')
    if outline:
        s += f'<path d="{d}" fill="none" {p}/>'
    return s


def gloss(x1, y1, x2, y2, wdt, op=0.6, color="#FFFFFF"):
    """A soft highlight stroke."""
    return (f'<path d="M{x1:g},{y1:g} L{x2:g},{y2:g}" stroke="{color}" stroke-opacity="{op}" '
            f'stroke-width="{wdt:g}" stroke-linecap="round" fill="none"/>')


def shadow(cx, cy, rx, ry, op=0.14):
    return f'<ellipse cx="{cx:g}" cy="{cy:g}" rx="{rx:g}" ry="{ry:g}" fill="{INK}" opacity="{op}"/>'


# ------------------------------------------------------------------ palette
CREAM, STRAW, MINT, SKY, BUTTER = "#FFF4E0", "#FF8FB1", "#7FD8BE", "#8FD3FF", "#FFD166"
TOMATO, LETTUCE, CHOC = "#EF476F", "#8AC926", "#7B4B2A"
RAW, RAW_LIGHT, RAW_DARK = "#F07C82", "#FFB3B0", "#C9545E"
COOKED, COOKED_LIGHT, COOKED_DARK = "#8A4E2B", "#B07044", "#6B3A1E"
BUN, BUN_LIGHT, BUN_DARK = "#F2AE55", "#FFD08A", "#D98C34"
STEEL, STEEL_LIGHT, STEEL_DARK = "#CFDCE6", "#F2F7FA", "#9FB2C2"
WOOD, WOOD_LIGHT, WOOD_DARK = "#D99B6C", "#E8B488", "#B97E45"
ONION, ONION_LIGHT, ONION_DARK = "#D9A0D8", "#F3D2F0", "#B57AB5"


# ------------------------------------------------------------------ the three kitchen screens (7.2 x 11.4 each)
W_BG, H_BG = 720, 1140
COUNTER_Y = 590      # the back edge of the worktop (world y -0.2)


def wall(w, h, p, tile_a, tile_b):
    s = f'<rect x="0" y="0" width="{w}" height="{h}" fill="{CREAM}"/>'
    # upper wall: soft vertical stripes
    for x in range(0, int(w), 80):
        s += f'<rect x="{x}" y="0" width="40" height="380" fill="#FFEBD0"/>'
    # backsplash: a checkerboard of tiles
    for row, y in enumerate(range(380, COUNTER_Y, 60)):
        for col, x in enumerate(range(0, int(w), 60)):
            c = tile_a if (row + col) % 2 == 0 else tile_b
            s += f'<rect x="{x}" y="{y}" width="60" height="60" fill="{c}"/>'
    s += f'<rect x="0" y="372" width="{w}" height="16" fill="{shade(tile_a, 0.85)}" {p}/>'
    return s


def worktop(w, h, p):
    top = COUNTER_Y
    s = (f'<rect x="-10" y="{top}" width="{w + 20}" height="{h - top + 10}" fill="#F2C48D"/>'
         f'<rect x="-10" y="{top}" width="{w + 20}" height="36" fill="#C98B5E" {p}/>'
         f'<rect x="-10" y="{top + 4}" width="{w + 20}" height="10" fill="#E0A676"/>')
    # planks of the table top, seen from above
    for i, y in enumerate(range(top + 120, int(h), 130)):
        s += f'<path d="M-10,{y} L{w + 10},{y}" stroke="#E2AE78" stroke-width="6"/>'
        x = 120 + (i * 230) % 500
        s += f'<path d="M{x},{y - 60} q40,-12 90,0" stroke="#E9BA88" stroke-width="5" fill="none" stroke-linecap="round"/>'
    return s


def menu_board(x, y, p):
    s = body(rr(x, y, 230, 170, 22), "#5C4636", p, dark="#4A382B")
    s += f'<rect x="{x + 16}" y="{y + 16}" width="198" height="138" rx="14" fill="#3F5B4A" {p}/>'
    # a burger and a drink drawn in chalk
    cx, cy = x + 80, y + 92
    s += (f'<path d="M{cx - 42},{cy - 4} Q{cx - 42},{cy - 44} {cx},{cy - 44} Q{cx + 42},{cy - 44} {cx + 42},{cy - 4} Z" fill="{BUN}" {p.thin()}/>'
          f'<rect x="{cx - 46}" y="{cy}" width="92" height="14" rx="7" fill="{LETTUCE}" {p.thin()}/>'
          f'<rect x="{cx - 44}" y="{cy + 14}" width="88" height="16" rx="8" fill="{COOKED}" {p.thin()}/>'
          f'<rect x="{cx - 42}" y="{cy + 30}" width="84" height="16" rx="8" fill="{BUN}" {p.thin()}/>')
    dx = x + 170
    s += (f'<path d="M{dx - 22},{y + 62} L{dx + 22},{y + 62} L{dx + 16},{y + 136} L{dx - 16},{y + 136} Z" fill="{TOMATO}" {p.thin()}/>'
          f'<path d="M{dx + 4},{y + 62} L{dx + 14},{y + 36}" stroke="#FFFFFF" stroke-width="6" stroke-linecap="round"/>')
    for i in range(3):
        s += f'<circle cx="{x + 40 + i * 12}" cy="{y + 36}" r="4" fill="#FFFFFF" opacity="0.8"/>'
    return s


def bottle(x, y, fill, cap, p, label="#FFFFFF"):
    d = f"M{x},{y + 30} Q{x},{y + 14} {x + 14},{y + 10} L{x + 42},{y + 10} Q{x + 56},{y + 14} {x + 56},{y + 30} L{x + 56},{y + 110} Q{x + 56},{y + 120} {x + 46},{y + 120} L{x + 10},{y + 120} Q{x},{y + 120} {x},{y + 110} Z"
    s = body(d, fill, p, light=gloss(x + 14, y + 30, x + 14, y + 96, 8, 0.5))
    s += f'<path d="M{x + 18},{y + 10} L{x + 22},{y - 14} L{x + 34},{y - 14} L{x + 38},{y + 10} Z" fill="{cap}" {p}/>'
    s += f'<circle cx="{x + 28}" cy="{y + 66}" r="14" fill="{label}" {p.thin()}/>'
    return s


def shelf(x, y, wdt, p):
    return (f'<rect x="{x}" y="{y}" width="{wdt}" height="22" rx="10" fill="#C98B5E" {p}/>'
            f'<path d="M{x + 30},{y + 22} L{x + 40},{y + 60} M{x + wdt - 30},{y + 22} L{x + wdt - 40},{y + 60}" {p}/>')


def lamp(cx, p):
    return (f'<path d="M{cx},0 L{cx},120" {p}/>'
            + body(f"M{cx - 80},{200} Q{cx - 80},{120} {cx},{120} Q{cx + 80},{120} {cx + 80},{200} Z", TOMATO, p,
                   light=gloss(cx - 40, 150, cx - 10, 140, 10, 0.5))
            + f'<ellipse cx="{cx}" cy="204" rx="30" ry="14" fill="#FFF3B0" {p}/>')


def bg0(w, h, p):
    s = wall(w, h, p, "#FFFFFF", "#FFD9DE")
    s += lamp(360, p)
    s += menu_board(60, 200, p)
    s += shelf(420, 300, 250, p)
    s += bottle(450, 168, TOMATO, "#C92E52", p) + bottle(530, 168, BUTTER, "#E0A93A", p) + bottle(610, 190, LETTUCE, "#5E9A14", p)
    return s + worktop(w, h, p)


def bg1(w, h, p):
    s = wall(w, h, p, "#FFFFFF", "#D4F3EA")
    # a round window with the sky
    s += (f'<circle cx="250" cy="220" r="140" fill="#B9E5FF" {p}/>'
          f'<path d="M140,300 Q250,240 360,300 L360,330 L140,330 Z" fill="#A6DB6A"/>'
          f'<ellipse cx="200" cy="170" rx="52" ry="22" fill="#FFFFFF"/>'
          f'<circle cx="250" cy="220" r="140" fill="none" {p}/>'
          f'<circle cx="250" cy="220" r="150" fill="none" stroke="{WOOD}" stroke-width="18"/>'
          f'<circle cx="250" cy="220" r="159" fill="none" {p}/>'
          f'<path d="M250,80 L250,360 M110,220 L390,220" stroke="{WOOD}" stroke-width="12"/>')
    # a spice rack and a pot of herbs
    s += shelf(470, 250, 210, p)
    for i, c in enumerate((TOMATO, BUTTER, "#9A5E36", MINT)):
        x = 490 + i * 46
        s += body(rr(x, 180, 36, 70, 10), c, p) + f'<rect x="{x - 2}" y="172" width="40" height="16" rx="6" fill="#FFFFFF" {p.thin()}/>'
    # (left of the grinder: the back of the counter on its right is where the plates of pieces stand)
    s += (f'<path d="M40,520 L120,520 L108,586 L52,586 Z" fill="{TOMATO}" {p}/>'
          + "".join(f'<ellipse cx="{40 + i * 20}" cy="{500 - (i % 2) * 18}" rx="14" ry="26" fill="{LETTUCE}" {p.thin()} transform="rotate({-30 + i * 15} {40 + i * 20} {500})"/>' for i in range(5)))
    return s + worktop(w, h, p)


BOTTLE_SHELF_Y = 570 - 174      # bg pixels: the top of the oil bottle's shelf (world y 1.735)


def bg2(w, h, p):
    s = wall(w, h, p, "#FFFFFF", "#FFE7B0")
    # the range hood over the fryer
    s += body("M180,0 L540,0 L540,120 L640,250 L80,250 L180,120 Z", STEEL, p, dark=STEEL_DARK, dy=-18,
              light=gloss(220, 30, 220, 110, 14, 0.7))
    s += f'<rect x="70" y="250" width="580" height="30" rx="12" fill="{STEEL_DARK}" {p}/>'
    for i in range(5):
        s += f'<rect x="{160 + i * 90}" y="196" width="50" height="14" rx="7" fill="{STEEL_DARK}"/>'
    # a little order bell and hanging ladles
    s += shelf(40, 420, 170, p)
    s += (f'<path d="M80,420 Q80,370 125,370 Q170,370 170,420 Z" fill="{BUTTER}" {p}/>'
          f'<circle cx="125" cy="362" r="9" fill="{BUTTER}" {p}/>')
    # the ladles hang under the oil bottle's shelf (the shelf is its own picture, burger_shelf, in front of this)
    s += f'<path d="M500,{BOTTLE_SHELF_Y + 22} L500,{BOTTLE_SHELF_Y + 52} M604,{BOTTLE_SHELF_Y + 22} L604,{BOTTLE_SHELF_Y + 44}" {p}/>'
    s += body(ell(500, BOTTLE_SHELF_Y + 70, 22, 19), STEEL, p) + body(rr(584, BOTTLE_SHELF_Y + 44, 40, 50, 10), STEEL, p)
    return s + worktop(w, h, p)


for i, fn in enumerate((bg0, bg1, bg2)):
    sprite(f"burger_bg_{i}", f"bg_{i}.svg", (7.2, 11.4), fn)

# the oil bottle's wall shelf on the third screen (its pivot is the middle of its top, where the bottle stands)
sprite("burger_shelf", "shelf.svg", (2.2, 0.62), lambda w, h, p: shelf(4, 4, w - 8, p), pivot=(0.5, 0.99))


# ------------------------------------------------------------------ cutting board and knife
def board(w, h, p):
    d = rr(8, 24, w - 16, h - 40, 44)
    s = shadow(w / 2, h - 14, w / 2 - 30, 14)
    s += body(d, WOOD_LIGHT, p, dark=WOOD_DARK, dy=-22,
              light=gloss(70, 56, w - 200, 56, 12, 0.45) + f'<path d="M80,{h * 0.5} q120,-16 260,0 M300,{h * 0.68} q140,-14 220,0" stroke="{WOOD}" stroke-width="6" fill="none" stroke-linecap="round"/>')
    s += f'<circle cx="{w - 56}" cy="{h / 2}" r="18" fill="{WOOD_DARK}" {p}/>'
    return s
sprite("burger_board", "board.svg", (5.8, 2.2), board)


def knife(w, h, p):
    # drawn with the edge up: the knife hangs from a turned-over rig, so on screen the edge is at the bottom
    blade = f"M14,{h * 0.04} Q{w * 0.55},{h * 0.02} {w - 14},{h * 0.1} L{w - 14},{h * 0.6} L14,{h * 0.6} Z"
    s = body(blade, STEEL_LIGHT, p, dark=STEEL_DARK, dx=10, dy=0, light=gloss(26, h * 0.12, 26, h * 0.54, 10, 0.9))
    s += f'<rect x="{w * 0.32}" y="{h * 0.6}" width="{w * 0.36}" height="{h * 0.06}" rx="6" fill="{STEEL_DARK}" {p}/>'
    s += body(rr(w * 0.18, h * 0.66, w * 0.64, h * 0.32, 26), "#C0663A", p, dark="#8E4423",
              light=gloss(w * 0.34, h * 0.7, w * 0.34, h * 0.92, 8, 0.4))
    s += f'<circle cx="{w / 2}" cy="{h * 0.74}" r="6" fill="{BUTTER}"/><circle cx="{w / 2}" cy="{h * 0.9}" r="6" fill="{BUTTER}"/>'
    return s
sprite("burger_knife", "knife.svg", (0.8, 2.7), knife, pivot=(0.5, 0.97))


# ------------------------------------------------------------------ onion and meat, cut into parts
ONION_W, ONION_H = 1.5, 1.3
MEAT_W, MEAT_H = 2.1, 1.0
ONION_CUTS, ONION_STEP = 7, 0.08
MEAT_CUTS, MEAT_STEP = 4, 0.35


def onion_whole(w, h, p):
    d = (f"M{w * 0.5},{h * 0.18} C{w * 0.82},{h * 0.18} {w * 0.98},{h * 0.42} {w * 0.98},{h * 0.62} "
         f"C{w * 0.98},{h * 0.86} {w * 0.76},{h * 0.98} {w * 0.5},{h * 0.98} C{w * 0.24},{h * 0.98} {w * 0.02},{h * 0.86} "
         f"{w * 0.02},{h * 0.62} C{w * 0.02},{h * 0.42} {w * 0.18},{h * 0.18} {w * 0.5},{h * 0.18} Z")
    s = body(d, ONION, p, dark=ONION_DARK, dy=-16,
             light=f'<path d="M{w * 0.3},{h * 0.3} Q{w * 0.5},{h * 0.55} {w * 0.34},{h * 0.92}" stroke="{ONION_LIGHT}" stroke-width="8" fill="none"/>'
                   f'<path d="M{w * 0.68},{h * 0.3} Q{w * 0.52},{h * 0.55} {w * 0.66},{h * 0.92}" stroke="{ONION_LIGHT}" stroke-width="8" fill="none"/>'
                   + gloss(w * 0.2, h * 0.5, w * 0.24, h * 0.7, 12, 0.7))
    # the sprout and the roots
    s += f'<path d="M{w * 0.5},{h * 0.2} Q{w * 0.46},{h * 0.08} {w * 0.52},{h * 0.02} Q{w * 0.6},{h * 0.1} {w * 0.54},{h * 0.2} Z" fill="{LETTUCE}" {p}/>'
    s += f'<path d="M{w * 0.44},{h * 0.98} l-6,10 M{w * 0.5},{h * 0.98} l0,12 M{w * 0.56},{h * 0.98} l6,10" {p.thin()}/>'
    return s


def meat_whole(w, h, p):
    d = rr(10, h * 0.12, w - 20, h * 0.82, 40)
    s = body(d, RAW, p, dark=RAW_DARK, dy=-18,
             light=gloss(40, h * 0.3, w - 60, h * 0.3, 10, 0.45)
             + "".join(f'<path d="M{x},{h * 0.45} q30,18 60,0" stroke="#FFE0DA" stroke-width="8" fill="none" stroke-linecap="round"/>'
                       for x in range(60, int(w) - 80, 70)))
    s += f'<path d="M16,{h * 0.3} Q{w / 2},{h * 0.16} {w - 16},{h * 0.3}" stroke="#FFF4E0" stroke-width="12" fill="none" stroke-linecap="round"/>'
    return s


def strip(whole_fn, w_units, h_units, x0, x1, name, fname):
    """One upright part of a whole item: the picture clipped to [x0, x1] (world units from the item's left)."""
    pad = 0.012
    a, b = max(0.0, x0 - pad), min(w_units, x1 + pad)

    def f(w, h, p):
        _cid[0] += 1
        cid = f"st{_cid[0]}"
        full = svg(w_units * 100, h_units * 100, whole_fn(w_units * 100, h_units * 100, p))
        inner = full[full.index(">") + 1: full.rindex("</svg>")]
        return (f'<clipPath id="{cid}"><rect x="{a * 100:g}" y="0" width="{(b - a) * 100:g}" height="{h}"/></clipPath>'
                f'<g transform="translate({-a * 100:g},0)"><g clip-path="url(#{cid})">{inner}</g></g>')
    sprite(name, fname, (b - a, h_units), f)
    return (a + b) / 2   # the part's centre, from the item's left


def parts(prefix, whole_fn, w_units, h_units, cuts, step):
    """The item as parts, cut from the right: cuts thin slices, then the rest. Returns their centres."""
    centres = []
    for i in range(cuts):
        x1 = w_units - i * step
        centres.append(strip(whole_fn, w_units, h_units, x1 - step, x1, f"{prefix}_part_{i}", f"{prefix[7:]}_part_{i}.svg"))
    centres.append(strip(whole_fn, w_units, h_units, 0, w_units - cuts * step, f"{prefix}_part_{cuts}", f"{prefix[7:]}_part_{cuts}.svg"))
    return centres


ONION_CENTRES = parts("burger_onion", onion_whole, ONION_W, ONION_H, ONION_CUTS, ONION_STEP)
MEAT_CENTRES = parts("burger_meat", meat_whole, MEAT_W, MEAT_H, MEAT_CUTS, MEAT_STEP)
sprite("burger_onion", "onion.svg", (ONION_W, ONION_H), onion_whole)
sprite("burger_meat", "meat.svg", (MEAT_W, MEAT_H), meat_whole)


def onion_ring(w, h, p):
    s = shadow(w / 2, h * 0.9, w * 0.4, h * 0.08)
    s += body(ell(w / 2, h / 2, w * 0.46, h * 0.42), ONION_LIGHT, p, dark=ONION)
    for r in (0.34, 0.24, 0.14):
        s += f'<ellipse cx="{w / 2}" cy="{h / 2}" rx="{w * r}" ry="{h * r * 0.92}" fill="none" stroke="{ONION}" stroke-width="6"/>'
    return s
sprite("burger_onion_slice", "onion_slice.svg", (0.72, 0.62), onion_ring)


def meat_slice(w, h, p):
    s = shadow(w / 2, h * 0.9, w * 0.42, h * 0.08)
    s += body(rr(6, 8, w - 12, h - 22, 24), RAW, p, dark=RAW_DARK,
              light=f'<path d="M{w * 0.25},{h * 0.4} q{w * 0.25},{h * 0.2} {w * 0.5},0" stroke="#FFE0DA" stroke-width="8" fill="none" stroke-linecap="round"/>'
                    + gloss(w * 0.2, h * 0.22, w * 0.5, h * 0.22, 8, 0.5))
    return s
sprite("burger_meat_slice", "meat_slice.svg", (0.8, 0.55), meat_slice)


# ------------------------------------------------------------------ plates of pieces (shown at scale 0.4)
PLATE_SCALE = 0.4
K_PLATE = 1 / PLATE_SCALE


def plate_pic(rim, well, w, h, p, dark=None):
    s = shadow(w / 2, h * 0.86, w * 0.46, h * 0.12)
    s += body(ell(w / 2, h * 0.52, w * 0.48, h * 0.4), rim, p, dark=dark or shade(rim, 0.86), dy=-12 * p.k)
    s += f'<ellipse cx="{w / 2}" cy="{h * 0.48}" rx="{w * 0.34}" ry="{h * 0.24}" fill="{well}" {p.thin()}/>'
    s += gloss(w * 0.2, h * 0.34, w * 0.34, h * 0.24, 5 * p.k, 0.8)
    return s
# its pivot is the left tip of the rim: the plate stands on the counter and tips about that point into the hopper
sprite("burger_piece_plate", "piece_plate.svg", (2.2 * K_PLATE, 0.8 * K_PLATE),
       lambda w, h, p: plate_pic("#FFFFFF", "#EAF4FA", w, h, p), pivot=(0.02, 0.48), k=K_PLATE)


def onion_piece(w, h, p):
    return body(f"M{w * 0.1},{h * 0.8} L{w * 0.2},{h * 0.2} Q{w * 0.5},{h * 0.05} {w * 0.85},{h * 0.25} L{w * 0.9},{h * 0.85} Z",
                ONION_LIGHT, p, dark=ONION, light=f'<path d="M{w * 0.3},{h * 0.6} q{w * 0.2},-{h * 0.2} {w * 0.45},0" stroke="{ONION}" stroke-width="{4 * p.k}" fill="none"/>')
sprite("burger_onion_piece", "onion_piece.svg", (0.42 * K_PLATE, 0.36 * K_PLATE), onion_piece, k=K_PLATE)


def meat_piece(w, h, p):
    return body(rr(w * 0.08, h * 0.1, w * 0.84, h * 0.78, w * 0.25), RAW, p, dark=RAW_DARK,
                light=f'<path d="M{w * 0.25},{h * 0.45} q{w * 0.25},{h * 0.15} {w * 0.5},0" stroke="#FFE0DA" stroke-width="{5 * p.k}" fill="none" stroke-linecap="round"/>')
sprite("burger_meat_piece", "meat_piece.svg", (0.46 * K_PLATE, 0.38 * K_PLATE), meat_piece, k=K_PLATE)


# ------------------------------------------------------------------ the meat grinder (origin: the base's bottom centre)
# local layout in world units: base x -1.3..1.3, y 0..1.5; hopper rim at y 2.69; spout to x 2.0 at y 1.05..1.55
GR_W, GR_H = 3.6, 3.0          # picture from x -1.4..2.2, y -0.1..2.9
GR_X0, GR_Y0 = -1.4, -0.1


def gx(x):
    return (x - GR_X0) * 100


def gy(y):
    return (GR_H - (y - GR_Y0)) * 100


def grinder_back(w, h, p):
    # the inside of the hopper, behind the pieces
    return (f'<path d="M{gx(-1.22)},{gy(2.69)} L{gx(1.22)},{gy(2.69)} L{gx(0.5)},{gy(1.85)} L{gx(-0.5)},{gy(1.85)} Z" fill="#7E93A4" {p}/>'
            f'<ellipse cx="{gx(0)}" cy="{gy(2.69)}" rx="{1.22 * 100}" ry="18" fill="#6A7F90" {p}/>')


def grinder_front(w, h, p):
    s = shadow(gx(0.3), gy(0) + 4, 190, 14)
    # the auger tube and the cutting plate on the right
    s += body(rr(gx(0.7), gy(1.6), 120, 60, 26), STEEL, p, dark=STEEL_DARK, light=gloss(gx(0.8), gy(1.52), gx(1.7), gy(1.52), 8, 0.8))
    s += body(rr(gx(1.82), gy(1.72), 30, 84, 12), "#AFC0CD", p)
    for yy in (1.62, 1.46, 1.3):
        s += f'<circle cx="{gx(1.97)}" cy="{gy(yy) - 6}" r="5" fill="{INK}" opacity="0.6"/>'
    # the base
    s += body(rr(gx(-1.3), gy(1.5), 260, 150, 40), TOMATO, p, dark="#C92E52", dy=-16,
              light=gloss(gx(-1.12), gy(1.32), gx(-1.12), gy(0.4), 12, 0.45))
    s += f'<rect x="{gx(-1.0)}" y="{gy(1.38)}" width="{200}" height="22" rx="11" fill="#FF7F9C" opacity="0.8"/>'
    # the button's round bezel (the button itself is its own picture)
    s += f'<circle cx="{gx(-0.35)}" cy="{gy(0.68)}" r="{0.52 * 100}" fill="#FFFFFF" {p}/>'
    s += f'<circle cx="{gx(0.7)}" cy="{gy(0.7)}" r="20" fill="{STEEL}" {p}/><circle cx="{gx(0.95)}" cy="{gy(0.7)}" r="20" fill="{STEEL}" {p}/>'
    # feet
    s += f'<rect x="{gx(-1.1)}" y="{gy(0.02)}" width="50" height="14" rx="7" fill="{INK}"/><rect x="{gx(0.62)}" y="{gy(0.02)}" width="50" height="14" rx="7" fill="{INK}"/>'
    # the neck and the hopper's front wall (the pieces are seen over its rim)
    s += body(rr(gx(-0.42), gy(1.9), 84, 44, 10), STEEL, p, dark=STEEL_DARK)
    front = f"M{gx(-1.22)},{gy(2.69)} Q{gx(0)},{gy(2.45)} {gx(1.22)},{gy(2.69)} L{gx(0.5)},{gy(1.85)} L{gx(-0.5)},{gy(1.85)} Z"
    s += body(front, STEEL, p, dark=STEEL_DARK, dy=-14, light=gloss(gx(-0.8), gy(2.48), gx(-0.42), gy(2.05), 10, 0.8))
    return s
sprite("burger_grinder_back", "grinder_back.svg", (GR_W, GR_H), grinder_back, pivot=(-GR_X0 / GR_W, -GR_Y0 / GR_H))
sprite("burger_grinder_front", "grinder_front.svg", (GR_W, GR_H), grinder_front, pivot=(-GR_X0 / GR_W, -GR_Y0 / GR_H))


def grinder_cap(w, h, p):
    d = f"M14,{h - 14} Q14,20 {w / 2},18 Q{w - 14},20 {w - 14},{h - 14} Z"
    s = body(d, STEEL, p, dark=STEEL_DARK, light=gloss(w * 0.25, h * 0.5, w * 0.4, h * 0.3, 12, 0.8))
    s += f'<rect x="{w / 2 - 30}" y="4" width="60" height="22" rx="11" fill="{TOMATO}" {p}/>'
    return s
sprite("burger_grinder_cap", "grinder_cap.svg", (2.5, 0.62), grinder_cap, pivot=(0.5, 0.1))


def grinder_button(fill, dark, light):
    def f(w, h, p):
        s = body(ell(w / 2, h / 2, w * 0.42, h * 0.42), fill, p, dark=dark, dy=-10, light=gloss(w * 0.34, h * 0.3, w * 0.44, h * 0.24, 10, 0.8))
        s += f'<path d="M{w * 0.38},{h * 0.34} L{w * 0.68},{h * 0.5} L{w * 0.38},{h * 0.66} Z" fill="{light}" {p.thin()}/>'
        return s
    return f
sprite("burger_grinder_btn_red", "grinder_btn_red.svg", (0.96, 0.96), grinder_button(TOMATO, "#C92E52", "#FFFFFF"))
sprite("burger_grinder_btn_green", "grinder_btn_green.svg", (0.96, 0.96), grinder_button(LETTUCE, "#5E9A14", "#FFFFFF"))


def grinder_tray(w, h, p):
    return shadow(w / 2, h - 10, w * 0.44, 10) + body(f"M10,20 L{w - 10},20 L{w - 34},{h - 14} L34,{h - 14} Z", SKY, p, dark="#5E9FC4",
                                                     light=gloss(30, 34, w - 40, 34, 8, 0.7))
sprite("burger_grinder_tray", "grinder_tray.svg", (1.5, 0.5), grinder_tray)


def mince(phase):
    # strands curling out of the cutting plate (top left) down into a heap; two phases for the wiggle
    def f(w, h, p):
        s = ""
        for i in range(4):
            y0 = 20 + i * 18
            wig = 14 if (i + phase) % 2 else -14
            s += (f'<path d="M4,{y0} C{60 + wig},{y0 + 10} {40 - wig},{h * 0.5} {w * 0.45 + i * 12},{h * 0.72}" '
                  f'stroke="{RAW}" stroke-width="16" fill="none" stroke-linecap="round"/>')
        heap = f"M{w * 0.1},{h - 8} Q{w * 0.2},{h * 0.55} {w * 0.5},{h * 0.5} Q{w * 0.85},{h * 0.55} {w * 0.92},{h - 8} Z"
        s += body(heap, RAW, p, dark=RAW_DARK,
                  light="".join(f'<path d="M{w * x},{h * y} q10,-8 20,0" stroke="#FFE0DA" stroke-width="6" fill="none" stroke-linecap="round"/>'
                                for x, y in ((0.3, 0.72), (0.5, 0.64), (0.62, 0.8), (0.42, 0.86), (0.72, 0.7))))
        for i in range(4):
            y0 = 20 + i * 18
            s += f'<circle cx="6" cy="{y0}" r="8" fill="{RAW_DARK}"/>'
        return s
    return f
sprite("burger_mince_a", "mince_a.svg", (1.3, 1.05), mince(0), pivot=(0.02, 0.95))
sprite("burger_mince_b", "mince_b.svg", (1.3, 1.05), mince(1), pivot=(0.02, 0.95))


# ------------------------------------------------------------------ bowl of mince, salt and pepper, mixer
def bowl_back(w, h, p):
    return (f'<path d="M16,{h * 0.3} Q16,{h - 6} {w / 2},{h - 8} Q{w - 16},{h - 6} {w - 16},{h * 0.3} Z" fill="{MINT}" {p}/>'
            f'<ellipse cx="{w / 2}" cy="{h * 0.3}" rx="{w / 2 - 16}" ry="{h * 0.16}" fill="#55B89C" {p}/>')


def bowl_front(w, h, p):
    d = f"M16,{h * 0.3} Q16,{h - 6} {w / 2},{h - 8} Q{w - 16},{h - 6} {w - 16},{h * 0.3} Q{w / 2},{h * 0.54} 16,{h * 0.3} Z"
    s = shadow(w / 2, h - 6, w * 0.36, 10)
    s += body(d, MINT, p, dark="#55B89C", dy=-14,
              light=f'<path d="M{w * 0.14},{h * 0.46} Q{w * 0.22},{h * 0.8} {w * 0.44},{h * 0.86}" stroke="#C6F2E4" stroke-width="16" fill="none" stroke-linecap="round"/>')
    s += "".join(f'<circle cx="{w * x}" cy="{h * 0.66}" r="9" fill="#FFFFFF" opacity="0.7"/>' for x in (0.4, 0.5, 0.6))
    return s
sprite("burger_bowl_back", "bowl_back.svg", (3.2, 2.0), bowl_back)
sprite("burger_bowl_front", "bowl_front.svg", (3.2, 2.0), bowl_front)


def bowl_mince(w, h, p):
    d = f"M10,{h * 0.6} Q{w * 0.2},{h * 0.08} {w * 0.5},{h * 0.1} Q{w * 0.8},{h * 0.08} {w - 10},{h * 0.6} Q{w / 2},{h * 0.95} 10,{h * 0.6} Z"
    return body(d, RAW, p, dark=RAW_DARK, dy=-12,
                light="".join(f'<path d="M{w * x},{h * y} q12,-10 24,0" stroke="#FFE0DA" stroke-width="7" fill="none" stroke-linecap="round"/>'
                              for x, y in ((0.2, 0.45), (0.35, 0.3), (0.5, 0.5), (0.62, 0.28), (0.76, 0.46), (0.44, 0.66), (0.28, 0.6), (0.66, 0.64))))
sprite("burger_bowl_mince", "bowl_mince.svg", (2.6, 0.8), bowl_mince)


def seasoning(color, size):
    def f(w, h, p):
        s = ""
        for i in range(42):
            x = (0.12 + 0.76 * ((i * 37) % 41) / 41) * w
            y = (0.2 + 0.5 * ((i * 23) % 19) / 19) * h
            s += f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{size}" fill="{color}"/>'
        return s
    return f
sprite("burger_salt_layer", "salt_layer.svg", (2.2, 0.5), seasoning("#FFFFFF", 5))
sprite("burger_pepper_layer", "pepper_layer.svg", (2.2, 0.5), seasoning("#3A2A22", 4))


def shaker(fill, cap, mark):
    def f(w, h, p):
        s = body(rr(10, h * 0.3, w - 20, h * 0.66, 26), fill, p, dark=shade(fill, 0.82), dy=-12,
                 light=gloss(26, h * 0.4, 26, h * 0.82, 10, 0.7))
        s += body(f"M16,{h * 0.31} Q16,{h * 0.06} {w / 2},{h * 0.05} Q{w - 16},{h * 0.06} {w - 16},{h * 0.31} Z", cap, p, dark=shade(cap, 0.8))
        for dx in (-16, 0, 16):
            s += f'<circle cx="{w / 2 + dx}" cy="{h * 0.15}" r="4" fill="{INK}"/>'
        s += mark(w, h, p)
        return s
    return f
salt_mark = lambda w, h, p: (f'<circle cx="{w / 2}" cy="{h * 0.62}" r="{w * 0.24}" fill="#FFFFFF" {p.thin()}/>'
                              + "".join(f'<circle cx="{w / 2 + dx}" cy="{h * 0.62 + dy}" r="4" fill="#BFE3FF"/>' for dx, dy in ((-8, -6), (7, -3), (0, 8))))
pepper_mark = lambda w, h, p: (f'<circle cx="{w / 2}" cy="{h * 0.62}" r="{w * 0.24}" fill="#FFFFFF" {p.thin()}/>'
                                + "".join(f'<circle cx="{w / 2 + dx}" cy="{h * 0.62 + dy}" r="4" fill="#3A2A22"/>' for dx, dy in ((-9, -7), (5, -9), (9, 3), (-4, 6), (0, -1), (-10, 4))))
sprite("burger_salt", "salt.svg", (0.8, 1.3), shaker("#FFFFFF", SKY, salt_mark))
sprite("burger_pepper", "pepper.svg", (0.8, 1.3), shaker("#5C4636", "#C98B5E", pepper_mark))


def back_glow(w, h, p):
    return (f'<ellipse cx="{w / 2}" cy="{h / 2}" rx="{w * 0.46}" ry="{h * 0.46}" fill="{BUTTER}" opacity="0.35"/>'
            f'<ellipse cx="{w / 2}" cy="{h / 2}" rx="{w * 0.46}" ry="{h * 0.46}" fill="none" stroke="{BUTTER}" stroke-width="8" stroke-dasharray="18 14" stroke-linecap="round"/>')
sprite("burger_back_glow", "back_glow.svg", (1.3, 1.7), back_glow)
sprite("burger_salt_grain", "salt_grain.svg", (0.12, 0.12), lambda w, h, p: f'<circle cx="6" cy="6" r="5" fill="#FFFFFF" stroke="#BFD3E0" stroke-width="1.5"/>')
sprite("burger_pepper_grain", "pepper_grain.svg", (0.11, 0.11), lambda w, h, p: f'<circle cx="5.5" cy="5.5" r="5" fill="#3A2A22"/>')
sprite("burger_mince_bit", "mince_bit.svg", (0.2, 0.16), lambda w, h, p: f'<ellipse cx="10" cy="8" rx="9" ry="7" fill="{RAW}" stroke="{RAW_DARK}" stroke-width="2"/>')

MIXER_SCALE = 0.7
K_MIX = 1 / MIXER_SCALE


def hand_mixer(frame):
    # the hand mixer standing in the bowl: body above, two beaters below (frames turn the beaters)
    def f(w, h, p):
        s = ""
        for cx in (w * 0.38, w * 0.62):
            s += f'<path d="M{cx},{h * 0.42} L{cx},{h * 0.7}" {p}/>'
            wob = [(0, 1), (1, 0.4), (-1, 0.4)][frame % 3] if frame >= 0 else (0, 1)
            rx = 34 * wob[1] * p.k / 1.43
            s += f'<ellipse cx="{cx + wob[0] * 6}" cy="{h * 0.8}" rx="{max(rx, 8):g}" ry="{h * 0.1}" fill="none" {p}/>'
            s += f'<path d="M{cx},{h * 0.7} L{cx},{h * 0.9}" {p}/>'
        d = f"M{w * 0.1},{h * 0.28} Q{w * 0.1},{h * 0.06} {w * 0.34},{h * 0.06} L{w * 0.84},{h * 0.06} Q{w * 0.94},{h * 0.06} {w * 0.94},{h * 0.18} L{w * 0.94},{h * 0.3} Q{w * 0.94},{h * 0.44} {w * 0.8},{h * 0.44} L{w * 0.24},{h * 0.44} Q{w * 0.1},{h * 0.44} {w * 0.1},{h * 0.28} Z"
        s += body(d, BUTTER, p, dark="#E0A93A", dy=-14 * p.k / 1.43, light=gloss(w * 0.22, h * 0.14, w * 0.8, h * 0.14, 12, 0.7))
        s += f'<rect x="{w * 0.42}" y="{h * 0.2}" width="{w * 0.3}" height="{h * 0.09}" rx="{h * 0.045}" fill="{TOMATO}" {p}/>'
        return s
    return f
sprite("burger_mixer", "mixer.svg", (2.2 * K_MIX / 1.43, 2.8 * K_MIX / 1.43), hand_mixer(-1), k=K_MIX)
sprite("burger_mixer_a", "mixer_a.svg", (2.2 * K_MIX / 1.43, 2.8 * K_MIX / 1.43), hand_mixer(1), k=K_MIX)
sprite("burger_mixer_b", "mixer_b.svg", (2.2 * K_MIX / 1.43, 2.8 * K_MIX / 1.43), hand_mixer(2), k=K_MIX)


# ------------------------------------------------------------------ spoon, portion, press, patty
def spoon(w, h, p):
    # the scoop at the left (the pivot), the handle rising to the right
    s = f'<path d="M{w * 0.3},{h * 0.62} L{w * 0.94},{h * 0.12}" stroke="{INK}" stroke-width="{30}" stroke-linecap="round"/>'
    s += f'<path d="M{w * 0.3},{h * 0.62} L{w * 0.94},{h * 0.12}" stroke="{STEEL}" stroke-width="{18}" stroke-linecap="round"/>'
    s += body(ell(w * 0.2, h * 0.68, w * 0.18, h * 0.24), STEEL, p, dark=STEEL_DARK, light=gloss(w * 0.12, h * 0.6, w * 0.2, h * 0.52, 8, 0.9))
    return s
sprite("burger_spoon", "spoon.svg", (2.0, 1.1), spoon, pivot=(0.2, 0.32))


def scoop(w, h, p):
    return body(f"M6,{h - 8} Q{w * 0.14},6 {w / 2},8 Q{w * 0.86},6 {w - 6},{h - 8} Z", RAW, p, dark=RAW_DARK,
                light=f'<path d="M{w * 0.3},{h * 0.5} q10,-8 20,0 M{w * 0.56},{h * 0.4} q10,-8 20,0" stroke="#FFE0DA" stroke-width="6" fill="none" stroke-linecap="round"/>')
sprite("burger_scoop", "scoop.svg", (0.7, 0.36), scoop, pivot=(0.5, 0.1))

SERVE_PLATE_SCALE = 0.35
K_SP = 1 / SERVE_PLATE_SCALE
sprite("burger_portion_plate", "portion_plate.svg", (2.0 * K_SP, 0.72 * K_SP),
       lambda w, h, p: plate_pic("#FFFFFF", "#FFF0F4", w, h, p), k=K_SP)

BALL_SCALE = 2.4 * SERVE_PLATE_SCALE     # the portion's own scale times the plate's, when it waits at the press
K_BALL = 1 / BALL_SCALE


def meat_ball(w, h, p):
    k = p.k
    foot = h * 0.8                      # the middle of its round foot
    d = (f"M{w * 0.04},{foot} Q{w * 0.04},{h * 0.06} {w / 2},{h * 0.05} Q{w * 0.96},{h * 0.06} {w * 0.96},{foot} "
         f"A{w * 0.46},{h * 0.17} 0 0,1 {w * 0.04},{foot} Z")
    s = shadow(w / 2, foot + h * 0.08, w * 0.46, h * 0.1)
    return s + body(d, RAW, p, dark=RAW_DARK, dy=-16 * k,
                    light="".join(f'<path d="M{w * x},{h * y} q{8 * k},-{6 * k} {16 * k},0" stroke="#FFE0DA" stroke-width="{5 * k}" fill="none" stroke-linecap="round"/>'
                                  for x, y in ((0.25, 0.45), (0.5, 0.3), (0.62, 0.6), (0.34, 0.7), (0.74, 0.4)))
                    + gloss(w * 0.24, h * 0.3, w * 0.34, h * 0.2, 6 * k, 0.6))
sprite("burger_meat_ball", "meat_ball.svg", (1.1 * K_BALL, 0.95 * K_BALL), meat_ball, pivot=(0.5, 0.0), k=K_BALL)

PRESS_SCALE = 0.5
K_PRESS = 1 / PRESS_SCALE


def meat_press(w, h, p):
    k = p.k
    # the handle on top, the stem, and the round pressing disc at the bottom (the pivot), seen a little from above
    s = body(rr(w * 0.2, 8 * k, w * 0.6, h * 0.16, 40 * k), TOMATO, p, dark="#C92E52", dy=-8 * k, light=gloss(w * 0.3, h * 0.06, w * 0.66, h * 0.06, 8 * k, 0.6))
    s += body(rr(w * 0.44, h * 0.16, w * 0.12, h * 0.56, 10 * k), STEEL, p, dark=STEEL_DARK, dx=6 * k, dy=0)
    s += body(rr(w * 0.04, h * 0.8, w * 0.92, h * 0.18, 40 * k), STEEL, p, dark=STEEL_DARK, dy=-8 * k)
    s += body(ell(w / 2, h * 0.8, w * 0.46, h * 0.09), STEEL_LIGHT, p, dark=STEEL, dy=-6 * k, light=gloss(w * 0.2, h * 0.79, w * 0.5, h * 0.77, 8 * k, 0.9))
    return s
sprite("burger_press", "press.svg", (1.8 * K_PRESS, 1.9 * K_PRESS), meat_press, pivot=(0.5, 0.0), k=K_PRESS)

# the press's stand: two posts on feet either side of the portion and an arch over the plunger's handle
# (origin: the middle between the feet, on the counter); drawn behind the portion and the plunger
STAND_W, STAND_H = 2.5, 4.1


def press_stand(w, h, p):
    post = 16
    s = shadow(w / 2, h - 10, w * 0.48, 12)
    for x in (22, w - 22 - post):
        s += body(rr(x, 40, post, h - 70, 8), STEEL, p, dark=STEEL_DARK, dx=4, dy=0)
    s += body(f"M14,70 Q14,10 {w / 2},10 Q{w - 14},10 {w - 14},70 L{w - 40},70 Q{w - 40},40 {w / 2},40 Q40,40 40,70 Z", TOMATO, p, dark="#C92E52", dy=-6)
    for x in (30, w - 30):
        s += body(rr(x - 30, h - 34, 60, 24, 10), "#5C4636", p, dark="#4A382B", dy=-6)
    return s
sprite("burger_press_stand", "press_stand.svg", (STAND_W, STAND_H), press_stand, pivot=(0.5, 0.02))


def patty(fill, dark, light, grill=False, raw=False):
    def f(w, h, p):
        cx, rx = w / 2, w / 2 - 6
        top_cy, top_ry = h * 0.4, h * 0.32     # the top face
        edge = h * 0.2                          # how much of its edge shows below the face
        side = (f"M{cx - rx},{top_cy} L{cx - rx},{top_cy + edge} A{rx},{top_ry} 0 0,0 {cx + rx},{top_cy + edge} "
                f"L{cx + rx},{top_cy} A{rx},{top_ry} 0 0,1 {cx - rx},{top_cy} Z")
        s = shadow(cx, top_cy + edge + top_ry * 0.7, rx * 0.92, h * 0.1)
        s += f'<path d="{side}" fill="{dark}" {p}/>'
        if raw:
            lights = "".join(f'<path d="M{w * x},{h * y} q10,-8 20,0" stroke="{light}" stroke-width="6" fill="none" stroke-linecap="round"/>'
                             for x, y in ((0.22, 0.36), (0.4, 0.24), (0.56, 0.42), (0.7, 0.3), (0.34, 0.52)))
        else:
            lights = gloss(w * 0.2, h * 0.26, w * 0.42, h * 0.18, 8, 0.5, light)
        s += body(ell(cx, top_cy, rx, top_ry), fill, p, dark=shade(fill, 0.9), dy=-8, light=lights)
        if grill:
            for x in (0.3, 0.47, 0.64):
                s += f'<path d="M{w * x},{h * 0.16} l{w * 0.08},{h * 0.46}" stroke="{dark}" stroke-width="9" stroke-linecap="round"/>'
        return s
    return f
PATTY_W, PATTY_H = 1.5, 0.66
sprite("burger_patty_raw", "patty_raw.svg", (PATTY_W, PATTY_H), patty(RAW, RAW_DARK, "#FFE0DA", raw=True))
sprite("burger_patty_fried", "patty_fried.svg", (PATTY_W, PATTY_H), patty(COOKED, COOKED_DARK, COOKED_LIGHT, grill=True))


# ------------------------------------------------------------------ fryer, oil and the tray
def fryer_back(w, h, p):
    return f'<rect x="{w * 0.1}" y="{h * 0.06}" width="{w * 0.8}" height="{h * 0.5}" rx="24" fill="#3E3A3A" {p}/>'


def fryer_front(w, h, p):
    s = shadow(w / 2, h - 8, w * 0.44, 12)
    d = f"M14,{h * 0.2} Q{w / 2},{h * 0.34} {w - 14},{h * 0.2} L{w - 14},{h - 30} Q{w - 14},{h - 14} {w - 40},{h - 14} L40,{h - 14} Q14,{h - 14} 14,{h - 30} Z"
    s += body(d, STEEL, p, dark=STEEL_DARK, dy=-18, light=gloss(40, h * 0.36, 40, h * 0.8, 14, 0.8))
    s += f'<path d="M14,{h * 0.2} Q{w / 2},{h * 0.34} {w - 14},{h * 0.2}" stroke="{STEEL_DARK}" stroke-width="14" fill="none"/>'
    s += f'<path d="M14,{h * 0.2} Q{w / 2},{h * 0.34} {w - 14},{h * 0.2}" fill="none" {p}/>'
    # the dial panel and the lamp
    s += body(rr(w * 0.26, h * 0.48, w * 0.48, h * 0.3, 24), "#FFFFFF", p, dark="#E5EEF5")
    s += f'<circle cx="{w * 0.4}" cy="{h * 0.63}" r="{h * 0.09}" fill="{TOMATO}" {p}/><path d="M{w * 0.4},{h * 0.63} L{w * 0.4},{h * 0.55}" {p}/>'
    s += f'<circle cx="{w * 0.6}" cy="{h * 0.63}" r="{h * 0.05}" fill="{BUTTER}" {p}/>'
    # the handles at the sides
    s += f'<rect x="-2" y="{h * 0.3}" width="26" height="{h * 0.14}" rx="10" fill="#5C4636" {p}/><rect x="{w - 24}" y="{h * 0.3}" width="26" height="{h * 0.14}" rx="10" fill="#5C4636" {p}/>'
    return s
sprite("burger_fryer_back", "fryer_back.svg", (4.0, 2.6), fryer_back)
sprite("burger_fryer_front", "fryer_front.svg", (4.0, 2.6), fryer_front)


def oil(w, h, p):
    return (f'<rect x="6" y="6" width="{w - 12}" height="{h - 12}" rx="{h * 0.4}" fill="#F5B82E"/>'
            f'<rect x="6" y="6" width="{w - 12}" height="{h * 0.4}" rx="{h * 0.2}" fill="#FFD972"/>'
            + gloss(w * 0.16, h * 0.3, w * 0.4, h * 0.3, 8, 0.8))
sprite("burger_oil", "oil.svg", (3.0, 0.7), oil)


def oil_bottle(w, h, p):
    d = (f"M{w * 0.14},{h * 0.5} Q{w * 0.14},{h * 0.34} {w * 0.36},{h * 0.3} L{w * 0.36},{h * 0.1} L{w * 0.64},{h * 0.1} L{w * 0.64},{h * 0.3} "
         f"Q{w * 0.86},{h * 0.34} {w * 0.86},{h * 0.5} L{w * 0.86},{h * 0.92} Q{w * 0.86},{h * 0.98} {w * 0.78},{h * 0.98} L{w * 0.22},{h * 0.98} Q{w * 0.14},{h * 0.98} {w * 0.14},{h * 0.92} Z")
    s = body(d, "#FFE07A", p, dark="#F5B82E", dy=-14, light=gloss(w * 0.28, h * 0.5, w * 0.28, h * 0.86, 10, 0.8))
    s += f'<rect x="{w * 0.32}" y="{h * 0.02}" width="{w * 0.36}" height="{h * 0.1}" rx="8" fill="{LETTUCE}" {p}/>'
    s += f'<ellipse cx="{w / 2}" cy="{h * 0.68}" rx="{w * 0.24}" ry="{h * 0.12}" fill="#FFFFFF" {p.thin()}/>'
    s += f'<path d="M{w / 2},{h * 0.74} q-12,-14 0,-22 q12,8 0,22 Z" fill="{LETTUCE}" {p.thin(0.5)}/>'
    return s
sprite("burger_oil_bottle", "oil_bottle.svg", (0.9, 1.8), oil_bottle, pivot=(0.5, 0.3))


def oil_stream(w, h, p):
    return (f'<path d="M{w * 0.3},0 Q{w * 0.2},{h * 0.5} {w * 0.38},{h} L{w * 0.62},{h} Q{w * 0.8},{h * 0.5} {w * 0.7},0 Z" fill="#F5B82E"/>'
            f'<path d="M{w * 0.45},8 L{w * 0.48},{h - 10}" stroke="#FFE9A8" stroke-width="5" stroke-linecap="round"/>')
sprite("burger_oil_stream", "oil_stream.svg", (0.24, 2.3), oil_stream, pivot=(0.5, 1.0))
sprite("burger_oil_drop", "oil_drop.svg", (0.16, 0.2), lambda w, h, p: f'<path d="M8,1 Q14,10 14,13 A6,6 0 1,1 2,13 Q2,10 8,1 Z" fill="#F5B82E"/>')


def tray(w, h, p):
    s = shadow(w / 2, h - 6, w * 0.46, 8)
    s += body(f"M8,{h * 0.3} L{w - 8},{h * 0.3} L{w - 30},{h - 12} L30,{h - 12} Z", STEEL, p, dark=STEEL_DARK, light=gloss(40, h * 0.44, w - 60, h * 0.44, 8, 0.8))
    s += f'<rect x="4" y="{h * 0.22}" width="{w - 8}" height="{h * 0.16}" rx="8" fill="{STEEL_LIGHT}" {p}/>'
    return s
sprite("burger_tray", "tray.svg", (3.0, 0.7), tray)


def target_ring(w, h, p):
    return (f'<ellipse cx="{w / 2}" cy="{h / 2}" rx="{w * 0.45}" ry="{h * 0.4}" fill="#FFFFFF" opacity="0.3"/>'
            f'<ellipse cx="{w / 2}" cy="{h / 2}" rx="{w * 0.45}" ry="{h * 0.4}" fill="none" stroke="#FFFFFF" stroke-width="9" stroke-dasharray="22 16" stroke-linecap="round"/>')
sprite("burger_target", "target.svg", (1.8, 0.7), target_ring)


# ------------------------------------------------------------------ serving: six plates (at 0.6), the burger (at 0.5)
SERVE_SCALE = 0.6
K_SERVE = 1 / SERVE_SCALE
PLATES = [
    ("#FFFFFF", "#EAF4FA", None),          # 0: white
    ("#8FD3FF", "#D3EEFF", "dots"),        # 1: sky with dots
    ("#FF8FB1", "#FFE1EA", "hearts"),      # 2: strawberry with hearts
    ("#FFD166", "#FFF1C6", "stars"),       # 3: butter with stars
    ("#7FD8BE", "#D7F6EC", "stripes"),     # 4: mint with a stripe
    ("#C9A7FF", "#EFE4FF", "flowers"),     # 5: lavender with flowers
]


def serve_plate(rim, well, pattern):
    def f(w, h, p):
        s = plate_pic(rim, well, w, h, p)
        cx, cy, rx, ry = w / 2, h * 0.52, w * 0.41, h * 0.33
        for i in range(10):
            a = math.pi * 2 * i / 10
            x, y = cx + rx * math.cos(a), cy + ry * math.sin(a) * 1.05
            if pattern == "dots":
                s += f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{9 * p.k / 1.6:.1f}" fill="#FFFFFF"/>'
            elif pattern == "hearts":
                r = 8 * p.k / 1.6
                s += f'<path d="M{x:.1f},{y + r:.1f} l{-r * 1.4:.1f},{-r * 1.4:.1f} a{r * 0.8:.1f},{r * 0.8:.1f} 0 0,1 {r * 1.4:.1f},{-r * 0.6:.1f} a{r * 0.8:.1f},{r * 0.8:.1f} 0 0,1 {r * 1.4:.1f},{r * 0.6:.1f} Z" fill="#FFFFFF"/>'
            elif pattern == "stars":
                r = 11 * p.k / 1.6
                pts = " ".join(f"{x + (r if j % 2 == 0 else r * 0.45) * math.cos(math.pi / 2 + j * math.pi / 5):.1f},{y - (r if j % 2 == 0 else r * 0.45) * math.sin(math.pi / 2 + j * math.pi / 5):.1f}" for j in range(10))
                s += f'<polygon points="{pts}" fill="#FFFFFF"/>'
            elif pattern == "flowers":
                r = 6 * p.k / 1.6
                s += "".join(f'<circle cx="{x + r * math.cos(j * 1.2566):.1f}" cy="{y + r * math.sin(j * 1.2566):.1f}" r="{r * 0.8:.1f}" fill="#FFFFFF"/>' for j in range(5))
                s += f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{r * 0.6:.1f}" fill="{BUTTER}"/>'
        if pattern == "stripes":
            s += f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="none" stroke="#FFFFFF" stroke-width="{10 * p.k / 1.6:.1f}"/>'
        return s
    return f
for i, (rim, well, pat) in enumerate(PLATES):
    sprite(f"burger_serve_plate_{i}", f"serve_plate_{i}.svg", (4.2 * K_SERVE, 1.5 * K_SERVE), serve_plate(rim, well, pat), k=K_SERVE)

BURGER_SCALE = 0.5
K_B = 1 / BURGER_SCALE
BW = 3.2 * K_B       # the burger's layers share one width


def layer_sprite(name, fname, hgt, fn, pivot=(0.5, 0.5)):
    sprite(name, fname, (BW, hgt * K_B), fn, pivot=pivot, k=K_B)


def bun_bottom(w, h, p):
    return shadow(w / 2, h - 6, w * 0.46, 10) + body(rr(w * 0.06, h * 0.1, w * 0.88, h * 0.8, h * 0.4), BUN, p, dark=BUN_DARK, dy=-16)


def bun_top(w, h, p):
    d = f"M{w * 0.04},{h * 0.9} Q{w * 0.02},{h * 0.05} {w / 2},{h * 0.04} Q{w * 0.98},{h * 0.05} {w * 0.96},{h * 0.9} Q{w * 0.96},{h * 0.97} {w * 0.9},{h * 0.97} L{w * 0.1},{h * 0.97} Q{w * 0.04},{h * 0.97} {w * 0.04},{h * 0.9} Z"
    seeds = "".join(f'<ellipse cx="{w * x:.1f}" cy="{h * y:.1f}" rx="{7 * p.k:g}" ry="{4.5 * p.k:g}" fill="#FFF4E0" transform="rotate({r} {w * x:.1f} {h * y:.1f})"/>'
                    for x, y, r in ((0.3, 0.3, -20), (0.46, 0.2, 10), (0.62, 0.28, 25), (0.38, 0.48, 15), (0.56, 0.44, -15), (0.72, 0.5, 20), (0.22, 0.56, -30)))
    return body(d, BUN, p, dark=BUN_DARK, dy=-18, light=seeds + f'<ellipse cx="{w * 0.3}" cy="{h * 0.3}" rx="{w * 0.1}" ry="{h * 0.1}" fill="{BUN_LIGHT}" opacity="0.8"/>')


def burger_patty(w, h, p):
    return body(rr(w * 0.03, h * 0.08, w * 0.94, h * 0.84, h * 0.42), COOKED, p, dark=COOKED_DARK, dy=-14,
                light=gloss(w * 0.12, h * 0.32, w * 0.5, h * 0.32, 7 * p.k, 0.5, COOKED_LIGHT))
layer_sprite("burger_bun_bottom", "bun_bottom.svg", 0.5, bun_bottom)
layer_sprite("burger_bun_top", "bun_top.svg", 1.3, bun_top)
layer_sprite("burger_burger_patty", "burger_patty.svg", 0.5, burger_patty)


# The toppings: each is drawn a little from above, so that on its own (on its button) it reads as the
# food it is, and on the burger its front edge shows under the layer above. All share one box: 3.4 x 1.1
# on screen (a bit wider than the buns, so leaves and slices stick out). The cheese's body ends at 0.6 of
# the height from the top with its corners drooping below; the other layers reach down to about 0.86.
TW, TH = 3.4 * K_B, 1.1 * K_B


def topping_sprite(name, fname, fn):
    sprite(name, fname, (TW, TH), fn, pivot=(0.5, 0.5), k=K_B)


def cheese_slice(fill, holes=False, melted=False):
    def f(w, h, p):
        edge = shade(fill, 0.82)
        if melted:
            # a slice gone soft: its front edge runs down in round drips
            d = f"M{w * 0.03},{h * 0.52} Q{w * 0.05},{h * 0.3} {w * 0.2},{h * 0.26} L{w * 0.8},{h * 0.26} Q{w * 0.95},{h * 0.3} {w * 0.97},{h * 0.52}"
            xs = (0.86, 0.68, 0.5, 0.32, 0.14)
            for i, x in enumerate(xs):
                depth = (0.82, 0.72, 0.86, 0.75, 0.8)[i]
                d += (f" L{w * (x + 0.06)},{h * 0.58} Q{w * (x + 0.05)},{h * depth} {w * x},{h * depth}"
                      f" Q{w * (x - 0.05)},{h * depth} {w * (x - 0.06)},{h * 0.58}")
            d += " Z"
        else:
            # a square slice laid corner-first: its left, right and front corners droop over the patty
            d = (f"M{w * 0.02},{h * 0.66} Q{w * 0.04},{h * 0.42} {w * 0.2},{h * 0.36} L{w * 0.5},{h * 0.12} L{w * 0.8},{h * 0.36}"
                 f" Q{w * 0.96},{h * 0.42} {w * 0.98},{h * 0.66} Q{w * 0.9},{h * 0.6} {w * 0.78},{h * 0.6}"
                 f" L{w * 0.56},{h * 0.86} Q{w * 0.5},{h * 0.99} {w * 0.44},{h * 0.86} L{w * 0.22},{h * 0.6} Q{w * 0.1},{h * 0.6} {w * 0.02},{h * 0.66} Z")
        light = gloss(w * 0.24, h * 0.42, w * 0.42, h * 0.28, 9 * p.k, 0.55)
        if holes:
            for x, y, r in ((0.3, 0.44, 1.0), (0.52, 0.3, 0.8), (0.64, 0.5, 1.2), (0.78, 0.44, 0.7), (0.44, 0.6, 0.7), (0.2, 0.56, 0.6)):
                light += f'<ellipse cx="{w * x:.1f}" cy="{h * y:.1f}" rx="{18 * r * p.k:.1f}" ry="{9 * r * p.k:.1f}" fill="{edge}"/>'
        return body(d, fill, p, dark=edge, dy=-12, light=light)
    return f


def lettuce_leaf(w, h, p):
    # a crinkled leaf on a darker one: a rippling back, a front of uneven frills, pale crinkles
    def leaf(top, mid, n, depth, phase):
        d = f"M{w * 0.01},{h * mid}"
        for i in range(5):
            a, b = w * (0.01 + 0.98 * i / 5), w * (0.01 + 0.98 * (i + 1) / 5)
            d += f" Q{(a + b) / 2},{h * (top - (0.1 if (i + phase) % 2 else 0.02))} {b},{h * (top if i < 4 else mid)}"
        for i in range(n):
            a, b = w * (0.99 - 0.98 * i / n), w * (0.99 - 0.98 * (i + 1) / n)
            dd = depth[(i + phase) % len(depth)]
            d += f" C{a},{h * dd} {b},{h * dd} {b},{h * mid}"
        return d + " Z"
    s = body(leaf(0.16, 0.56, 8, (0.78, 0.72, 0.8), 1), "#6FB31C", p, dark="#4E8A12", dy=-10)
    crinkles = "".join(f'<path d="M{w * x:.1f},{h * y:.1f} q{14 * p.k},{-10 * p.k} {28 * p.k},0 q{14 * p.k},{10 * p.k} {28 * p.k},0" stroke="#D7F5A6" stroke-width="{4.5 * p.k}" fill="none" stroke-linecap="round" opacity="0.9"/>'
                       for x, y in ((0.1, 0.5), (0.3, 0.58), (0.52, 0.5), (0.72, 0.58), (0.86, 0.48)))
    return s + body(leaf(0.3, 0.64, 9, (0.86, 0.8, 0.84, 0.78), 0), LETTUCE, p, dark="#5E9A14", dy=-12,
                    light=crinkles + gloss(w * 0.08, h * 0.42, w * 0.3, h * 0.38, 8 * p.k, 0.45, "#E4FFB8"))


def round_slices(fill, rim, inner, seeds, xs, ry=0.3, rx=0.16):
    """Round slices seen a little from above, each with its rim below (its thickness) and its inside."""
    def f(w, h, p):
        s = ""
        for i, x in enumerate(xs):
            cy = h * (0.4 + 0.05 * (i % 2))
            cx = w * x
            s += f'<ellipse cx="{cx:.1f}" cy="{cy + h * 0.1:.1f}" rx="{w * rx:.1f}" ry="{h * ry:.1f}" fill="{rim}" {p}/>'
            s += f'<ellipse cx="{cx:.1f}" cy="{cy:.1f}" rx="{w * rx:.1f}" ry="{h * ry:.1f}" fill="{fill}" {p}/>'
            s += inner(cx, cy, w * rx, h * ry, p)
        return s
    return f


def tomato_inside(cx, cy, rx, ry, p):
    # red flesh, four gel chambers with their seeds, a pale heart
    s = f'<ellipse cx="{cx:.1f}" cy="{cy:.1f}" rx="{rx * 0.8:.1f}" ry="{ry * 0.76:.1f}" fill="#FF6A55"/>'
    for k in range(4):
        a = math.pi / 4 + k * math.pi / 2
        x, y = cx + rx * 0.42 * math.cos(a), cy + ry * 0.42 * math.sin(a)
        s += f'<ellipse cx="{x:.1f}" cy="{y:.1f}" rx="{rx * 0.24:.1f}" ry="{ry * 0.26:.1f}" fill="#FFB08A"/>'
        s += "".join(f'<ellipse cx="{x + rx * dx:.1f}" cy="{y + ry * dy:.1f}" rx="{rx * 0.05:.1f}" ry="{ry * 0.08:.1f}" fill="#FFF1B8"/>'
                     for dx, dy in ((-0.08, -0.06), (0.08, 0.06), (0.06, -0.1)))
    return s + f'<ellipse cx="{cx:.1f}" cy="{cy:.1f}" rx="{rx * 0.12:.1f}" ry="{ry * 0.14:.1f}" fill="#FFD3C4"/>'


def pickle_inside(cx, cy, rx, ry, p):
    s = f'<ellipse cx="{cx:.1f}" cy="{cy:.1f}" rx="{rx * 0.74:.1f}" ry="{ry * 0.7:.1f}" fill="#C9E88A"/>'
    for k in range(6):
        a = k * math.pi / 3
        s += f'<ellipse cx="{cx + rx * 0.36 * math.cos(a):.1f}" cy="{cy + ry * 0.36 * math.sin(a):.1f}" rx="{rx * 0.09:.1f}" ry="{ry * 0.12:.1f}" fill="#F6FFE0"/>'
    return s


def bacon(w, h, p):
    # two wavy rashers side by side, red meat with a cream stripe of fat
    s = ""
    for j, (x0, x1, y) in enumerate(((0.03, 0.6, 0.42), (0.4, 0.97, 0.56))):
        top, bot = h * (y - 0.16), h * (y + 0.16)
        n = 4
        xs = [w * (x0 + (x1 - x0) * i / n) for i in range(n + 1)]
        wav = lambda i: h * (0.09 if (i + j) % 2 else -0.09)
        d = f"M{xs[0]:.1f},{top + wav(0):.1f}"
        for i in range(n):
            d += f" Q{(xs[i] + xs[i + 1]) / 2:.1f},{top + wav(i) * -1.6:.1f} {xs[i + 1]:.1f},{top + wav(i + 1):.1f}"
        d += f" L{xs[-1]:.1f},{bot + wav(n):.1f}"
        for i in range(n, 0, -1):
            d += f" Q{(xs[i] + xs[i - 1]) / 2:.1f},{bot + wav(i - 1) * -1.6:.1f} {xs[i - 1]:.1f},{bot + wav(i - 1):.1f}"
        d += " Z"
        fat = f"M{xs[0] + 10:.1f},{h * y + wav(0) * 0.3:.1f}"
        for i in range(n):
            fat += f" Q{(xs[i] + xs[i + 1]) / 2:.1f},{h * y + wav(i) * -1.2:.1f} {xs[i + 1] - (10 if i == n - 1 else 0):.1f},{h * y + wav(i + 1) * 0.3:.1f}"
        s += body(d, "#D9485F", p, dark="#A8283E", dy=-10,
                  light=f'<path d="{fat}" stroke="#FFE1D6" stroke-width="{13 * p.k}" fill="none" stroke-linecap="round"/>')
    return s


topping_sprite("burger_cheese_0", "cheese_0.svg", cheese_slice("#FFC93C"))
topping_sprite("burger_cheese_1", "cheese_1.svg", cheese_slice("#FFE58A", holes=True))
topping_sprite("burger_cheese_2", "cheese_2.svg", cheese_slice("#FF9F43", melted=True))
topping_sprite("burger_greens_0", "greens_0.svg", lettuce_leaf)
topping_sprite("burger_greens_1", "greens_1.svg", round_slices("#8CC152", "#4E8A1C", pickle_inside, None, (0.14, 0.38, 0.62, 0.86), ry=0.28, rx=0.13))
topping_sprite("burger_red_0", "red_0.svg", round_slices("#F0433A", "#B8291F", tomato_inside, None, (0.18, 0.5, 0.82), ry=0.3, rx=0.17))
topping_sprite("burger_red_1", "red_1.svg", bacon)


# ------------------------------------------------------------------ interface: buttons, ticks, the eating prompt
def ui_slot(w, h, p):
    return (f'<circle cx="{w / 2}" cy="{h / 2 + 8}" r="{w / 2 - 10}" fill="{INK}" opacity="0.18"/>'
            + body(ell(w / 2, h / 2, w / 2 - 12, h / 2 - 12), "#FFFFFF", p, dark="#FFE3C4", dy=-12))
sprite("burger_ui_slot", "ui_slot.svg", (300, 300), ui_slot, ui=True)
sprite("burger_ui_used", "ui_used.svg", (300, 300), lambda w, h, p:
       f'<circle cx="{w / 2}" cy="{h / 2}" r="{w / 2 - 12}" fill="#FFFFFF" opacity="0.55"/>', ui=True)
sprite("burger_ui_tick", "ui_tick.svg", (120, 120), lambda w, h, p:
       body(ell(60, 60, 50, 50), LETTUCE, p, dark="#6FA81E") + f'<path d="M34,62 L52,80 L86,42" stroke="#FFFFFF" stroke-width="14" fill="none" stroke-linecap="round" stroke-linejoin="round"/>', ui=True)


def mouth(w, h, p):
    # a big happy open mouth: the wordless "eat me"
    s = body(f"M20,40 Q{w / 2},20 {w - 20},40 Q{w - 30},{h - 20} {w / 2},{h - 14} Q30,{h - 20} 20,40 Z", "#8E2B3E", p, dark="#6E1E2E", dy=0)
    s += f'<path d="M30,46 Q{w / 2},34 {w - 30},46 L{w - 36},66 Q{w / 2},56 36,66 Z" fill="#FFFFFF" {p.thin()}/>'
    s += f'<path d="M{w * 0.3},{h - 34} Q{w / 2},{h * 0.56} {w * 0.7},{h - 34} Q{w / 2},{h - 18} {w * 0.3},{h - 34} Z" fill="#FF8FA6" {p.thin()}/>'
    return s
sprite("burger_mouth_0", "mouth_0.svg", (1.8, 1.3), mouth)


def mouth_yum(w, h, p):
    # the mouth between bites: closed in a wide smile, the tongue licking a corner
    s = f'<path d="M{w * 0.62},{h * 0.52} Q{w * 0.74},{h * 0.86} {w * 0.86},{h * 0.6} Q{w * 0.8},{h * 0.46} {w * 0.62},{h * 0.52} Z" fill="#FF8FA6" {p.thin()}/>'
    s += f'<path d="M{w * 0.14},{h * 0.4} Q{w / 2},{h * 0.86} {w * 0.86},{h * 0.4}" fill="none" {p.thin(1.6)}/>'
    s += f'<path d="M{w * 0.1},{h * 0.34} Q{w * 0.14},{h * 0.44} {w * 0.2},{h * 0.36} M{w * 0.9},{h * 0.34} Q{w * 0.86},{h * 0.44} {w * 0.8},{h * 0.36}" fill="none" {p.thin()}/>'
    return s
sprite("burger_mouth_1", "mouth_1.svg", (1.8, 1.3), mouth_yum)


with open(os.path.join(HERE, "manifest.json"), "w") as f:
    json.dump({"sprites": sprites, "templates": templates}, f, indent=1)
    f.write("\n")

if __name__ == "__main__":
    import sys
    if "--layout" in sys.argv:
        print(json.dumps({"onion": ONION_CENTRES, "meat": MEAT_CENTRES}))
