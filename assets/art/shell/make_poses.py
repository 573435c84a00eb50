#!/usr/bin/env python3
"""Writes the customers' poses beside their figures and adds them to manifest.json.

Every customer is drawn in a 300 x 420 viewBox (100 units per world unit at 3.0 x 4.2). The poses are
overlays laid exactly over the figure, one order above it, in the same pen (6 units, dark cocoa):

  shell_customerN_mouth   the mouth wide open for a bite ("aah")
  shell_customerN_chew    chewing: contented closed eyes, a wavy closed mouth, puffed rosy cheeks, a crumb
  shell_customerN_lean    at the table: a napkin tucked in at the collar, paws raised with a fork and a spoon
  shell_customerN_noarm   the figure without its right arm (the one that waves)
  shell_customerN_arm     that arm on its own, cropped, its pivot at the shoulder
  shell_dish_card         the little white card a customer holds up with the child's dish on it

The delighted face is shell_customerN_happy (drawn with the figures). The arm and the figure without it
are cut out of the figure's own SVG, so they always match it.
"""
import json, os, re

HERE = os.path.dirname(os.path.abspath(__file__))
INK = "#5A3A29"
PEN = f'stroke="{INK}" stroke-width="6" stroke-linejoin="round" stroke-linecap="round"'
MOUTH, TONGUE, CHEEK, CRUMB, METAL = "#8E3B46", "#FF8FB1", "#FF6F9C", "#E8B06A", "#C9BFB5"

# per customer: the face colour under the eyes, the eyes, the muzzle (or the patch that hides the mouth), the
# nose drawn back over it, where the new mouth goes, the cheeks, the collar, the paws' colour, and the
# first coordinates of the right arm's pieces in the figure's SVG
CUSTOMERS = [
    dict(face="#C98D5B", eyes=(116, 184, 146), muzzle='<ellipse cx="150" cy="196" rx="50" ry="38" fill="#F3D5B0" stroke="#5A3A29" stroke-width="6"/>',
         nose='<ellipse cx="150" cy="180" rx="17" ry="12" fill="#5A3A29"/><ellipse cx="145" cy="176" rx="6" ry="3.5" fill="#A07A66"/>',
         mouth=(150, 214, 19, 16), cheeks=(88, 212, 194), collar=250, paw="#C98D5B", arm="M216,262", shoulder=(220, 268)),
    dict(face="#FFFFFF", eyes=(118, 182, 206), muzzle='<ellipse cx="150" cy="250" rx="36" ry="28" fill="#FFF3EA"/>',
         nose='<path d="M140,234 Q150,226 160,234 Q150,246 140,234 Z" fill="#E06A90" stroke="#5A3A29" stroke-width="4" stroke-linejoin="round"/>',
         mouth=(150, 262, 16, 14), cheeks=(88, 212, 246), collar=300, paw="#FFFFFF", arm="M214,300", shoulder=(218, 306)),
    dict(face="#FFA552", eyes=(114, 186, 176), muzzle='<ellipse cx="150" cy="226" rx="44" ry="30" fill="#FFE9D2"/>',
         nose='<path d="M140,208 Q150,202 160,208 Q150,220 140,208 Z" fill="#E06A90" stroke="#5A3A29" stroke-width="4" stroke-linejoin="round"/>',
         mouth=(150, 236, 17, 13), cheeks=(88, 212, 220), collar=282, paw="#FFA552", arm="M214,292", shoulder=(218, 298)),
    dict(face="#E8F6FF", eyes=(118, 182, 168), muzzle='<rect x="110" y="190" width="80" height="40" rx="14" fill="#E8F6FF"/>',
         nose='', mouth=(150, 211, 20, 14), cheeks=(86, 214, 206), collar=276, paw=METAL, arm="M230,300", shoulder=(232, 302)),
]


def svg(w, h, body, box=None):
    vb = box or (0, 0, w, h)
    return (f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{vb[0]:g} {vb[1]:g} {vb[2]:g} {vb[3]:g}" '
            f'width="{w:g}" height="{h:g}">{body}</svg>\n')


def closed_eyes(c):
    x1, x2, y = c["eyes"]
    out = ""
    for x in (x1, x2):
        out += f'<ellipse cx="{x}" cy="{y}" rx="24" ry="29" fill="{c["face"]}"/>'
        out += f'<path d="M{x-18},{y+6} Q{x},{y-18} {x+18},{y+6}" fill="none" stroke="{INK}" stroke-width="7" stroke-linecap="round"/>'
    return out


def cheeks(c, r=1.0, alpha=0.55):
    x1, x2, y = c["cheeks"]
    return "".join(f'<ellipse cx="{x}" cy="{y}" rx="{20*r:g}" ry="{12*r:g}" fill="{CHEEK}" opacity="{alpha}"/>' for x in (x1, x2))


def mouth_open(c):
    x, y, rx, ry = c["mouth"]
    body = c["muzzle"] + c["nose"]
    body += f'<ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{ry}" fill="{MOUTH}" {PEN}/>'
    body += f'<path d="M{x-rx*0.6:g},{y+ry*0.55:g} Q{x},{y-ry*0.1:g} {x+rx*0.6:g},{y+ry*0.55:g} Q{x},{y+ry*0.95:g} {x-rx*0.6:g},{y+ry*0.55:g} Z" fill="{TONGUE}"/>'
    # a shine on the lip and round, eager cheeks
    body += f'<path d="M{x-rx*0.55:g},{y-ry*0.55:g} Q{x},{y-ry*0.85:g} {x+rx*0.55:g},{y-ry*0.55:g}" fill="none" stroke="#FFFFFF" stroke-width="3" stroke-linecap="round" opacity="0.5"/>'
    return svg(300, 420, body + cheeks(c, 1.0, 0.6))


def chewing(c):
    x, y, rx, _ = c["mouth"]
    body = closed_eyes(c) + c["muzzle"] + c["nose"]
    w = rx * 1.6
    body += (f'<path d="M{x-w:g},{y:g} q{w/4:g},-7 {w/2:g},0 t{w/2:g},0 t{w/2:g},0 t{w/2:g},0" fill="none" '
             f'stroke="{INK}" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"/>')
    # full cheeks: bigger and rosier than at rest
    body += cheeks(c, 1.35, 0.75)
    body += f'<circle cx="{x+w+10:g}" cy="{y+10:g}" r="5" fill="{CRUMB}" stroke="{INK}" stroke-width="3"/>'
    return svg(300, 420, body)


def fork(x, y):
    return (f'<rect x="{x-5}" y="{y}" width="10" height="62" rx="5" fill="{METAL}" {PEN}/>'
            f'<path d="M{x-14},{y-30} L{x-14},{y-6} Q{x-14},{y+6} {x},{y+6} Q{x+14},{y+6} {x+14},{y-6} L{x+14},{y-30}" fill="none" {PEN}/>'
            f'<path d="M{x-14},{y-30} L{x-14},{y-6} Q{x-14},{y+6} {x},{y+6} Q{x+14},{y+6} {x+14},{y-6} L{x+14},{y-30}" fill="none" stroke="{METAL}" stroke-width="2" stroke-linecap="round"/>'
            f'<path d="M{x},{y-28} L{x},{y+2}" fill="none" {PEN}/>')


def spoon(x, y):
    return (f'<rect x="{x-5}" y="{y}" width="10" height="62" rx="5" fill="{METAL}" {PEN}/>'
            f'<ellipse cx="{x}" cy="{y-16}" rx="15" ry="21" fill="{METAL}" {PEN}/>'
            f'<ellipse cx="{x-4}" cy="{y-22}" rx="5" ry="8" fill="#FFFFFF" opacity="0.6"/>')


def paw(x, y, colour):
    return (f'<ellipse cx="{x}" cy="{y}" rx="22" ry="19" fill="{colour}" {PEN}/>'
            f'<path d="M{x-12},{y-8} Q{x},{y-16} {x+12},{y-8}" fill="none" stroke="{INK}" stroke-width="4" stroke-linecap="round" opacity="0.5"/>')


def leaning(c):
    y = c["collar"]
    napkin = (f'<path d="M106,{y+2} L194,{y+2} Q190,{y+40} 150,{y+86} Q110,{y+40} 106,{y+2} Z" fill="#FFFFFF" {PEN}/>'
              f'<path d="M118,{y+22} L182,{y+22}" fill="none" stroke="#7FD8BE" stroke-width="7" stroke-linecap="round"/>'
              f'<path d="M131,{y+46} L169,{y+46}" fill="none" stroke="#7FD8BE" stroke-width="7" stroke-linecap="round"/>'
              f'<circle cx="132" cy="{y+4}" r="9" fill="#FFFFFF" {PEN}/><circle cx="168" cy="{y+4}" r="9" fill="#FFFFFF" {PEN}/>')
    py = y + 62
    tools = fork(78, py - 58) + spoon(222, py - 58)
    return svg(300, 420, napkin + tools + paw(78, py, c["paw"]) + paw(222, py, c["paw"]))


def pieces(text):
    """The figure's top-level pieces, in drawing order (a group with everything in it is one piece)."""
    inner = text[text.index(">") + 1:text.rindex("</svg>")]
    out, depth, start = [], 0, 0
    for m in re.finditer(r"<[^>]+>", inner):
        tag = m.group(0)
        if depth == 0:
            start = m.start()
        if tag.startswith("</"):
            depth -= 1
        elif not tag.endswith("/>"):
            depth += 1
        if depth == 0:
            out.append(inner[start:m.end()])
    return out


def split_arm(i, c):
    text = open(os.path.join(HERE, f"customer{i}.svg")).read()
    parts = pieces(text)
    assert "".join(parts) == text[text.index(">") + 1:text.rindex("</svg>")], f"customer{i}: pieces do not cover the figure"
    arm = [p for p in parts if c["arm"] + " " in p or f'd="{c["arm"]} ' in p or (c["arm"] == "M230,300" and 'cx="266" cy="366"' in p)]
    rest = [p for p in parts if p not in arm]
    assert arm, f"customer{i}: no arm found"
    # the arm's box in the figure's units, with room for the pen
    nums = [tuple(map(float, m)) for a in arm for m in re.findall(r'(?<![\d.-])(\d+(?:\.\d+)?),(\d+(?:\.\d+)?)', a)]
    circles = [(float(x), float(y), float(r)) for a in arm for x, y, r in re.findall(r'cx="([\d.]+)" cy="([\d.]+)" r="([\d.]+)"', a)]
    xs = [x for x, _ in nums] + [x + s * r for x, _, r in circles for s in (-1, 1)]
    ys = [y for _, y in nums] + [y + s * r for _, y, r in circles for s in (-1, 1)]
    x0, y0, x1, y1 = min(xs) - 18, min(ys) - 18, max(xs) + 18, max(ys) + 18
    w, h = x1 - x0, y1 - y0
    sx, sy = c["shoulder"]
    pivot = [round((sx - x0) / w, 4), round((y1 - sy) / h, 4)]
    return svg(300, 420, "".join(rest)), svg(w, h, "".join(arm), (x0, y0, w, h)), (w / 100, h / 100), pivot, ((sx - 150) / 100, (210 - sy) / 100)


def dish_card():
    body = (f'<rect x="10" y="10" width="150" height="150" rx="34" fill="#FFFFFF" {PEN}/>'
            f'<rect x="22" y="22" width="126" height="126" rx="26" fill="none" stroke="#FFD166" stroke-width="6"/>'
            f'<path d="M30,40 Q34,28 48,26" fill="none" stroke="#FFF4E0" stroke-width="8" stroke-linecap="round"/>')
    return svg(170, 170, body)


def main():
    manifest_path = os.path.join(HERE, "manifest.json")
    manifest = json.load(open(manifest_path))
    made, shoulders = [], {}

    def add(name, fname, text, size, pivot=None):
        with open(os.path.join(HERE, fname), "w") as f:
            f.write(text)
        e = {"name": name, "file": fname, "size": [round(size[0], 3), round(size[1], 3)]}
        if pivot:
            e["pivot"] = pivot
        made.append(e)

    for i, c in enumerate(CUSTOMERS):
        add(f"shell_customer{i}_mouth", f"customer{i}_mouth.svg", mouth_open(c), (3.0, 4.2))
        add(f"shell_customer{i}_chew", f"customer{i}_chew.svg", chewing(c), (3.0, 4.2))
        add(f"shell_customer{i}_lean", f"customer{i}_lean.svg", leaning(c), (3.0, 4.2))
        rest, arm, size, pivot, shoulder = split_arm(i, c)
        add(f"shell_customer{i}_noarm", f"customer{i}_noarm.svg", rest, (3.0, 4.2))
        add(f"shell_customer{i}_arm", f"customer{i}_arm.svg", arm, size, pivot)
        shoulders[i] = shoulder
    add("shell_dish_card", "dish_card.svg", dish_card(), (1.7, 1.7))

    names = {e["name"] for e in made}
    manifest["sprites"] = [e for e in manifest["sprites"] if e["name"] not in names] + made
    with open(manifest_path, "w") as f:
        json.dump(manifest, f, indent=1)
        f.write("\n")
    for i, s in shoulders.items():
        print(f"customer{i}: shoulder at ({s[0]:.2f}, {s[1]:.2f}) from the figure's centre")


if __name__ == "__main__":
    main()
