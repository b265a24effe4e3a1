"""Flat SVG body parts for the game's characters: one palette, one outline, simple shapes.

Every function returns (width, height, inner_svg) in pixels; 100 pixels are one world unit.
"""

INK = "#2b2d42"
STROKE = f'stroke="{INK}" stroke-width="5" stroke-linejoin="round" stroke-linecap="round"'


def svg(w, h, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n'
            f'{body}\n</svg>\n')


# ---- faces (shared by every character) ----

def eyes(kind):
    w, h = 80, 34
    if kind == "open":
        b = "".join(f'<circle cx="{x}" cy="17" r="12" fill="#ffffff" {STROKE}/><circle cx="{x + 2}" cy="18" r="6" fill="{INK}"/>'
                    for x in (16, 64))
    elif kind == "closed":
        b = "".join(f'<path d="M{x - 11} 17 Q{x} 25 {x + 11} 17" fill="none" {STROKE}/>' for x in (16, 64))
    elif kind == "happy":
        b = "".join(f'<path d="M{x - 11} 22 Q{x} 6 {x + 11} 22" fill="none" {STROKE}/>' for x in (16, 64))
    else:  # sad: half-closed lids and a tear
        b = "".join(f'<circle cx="{x}" cy="17" r="12" fill="#ffffff" {STROKE}/><circle cx="{x}" cy="21" r="5" fill="{INK}"/>'
                    f'<path d="M{x - 12} 15 L{x + 12} 11" {STROKE}/>' for x in (16, 64))
        b += '<path d="M70 26 Q74 34 70 33 Q66 34 70 26 Z" fill="#8ecae6"/>'
    return w, h, b


def mouth(kind):
    w, h = 56, 34
    if kind == "smile":
        b = f'<path d="M10 10 Q28 28 46 10" fill="none" {STROKE}/>'
    elif kind == "open":
        b = f'<ellipse cx="28" cy="17" rx="13" ry="12" fill="#9d0208" {STROKE}/><ellipse cx="28" cy="23" rx="7" ry="4" fill="#ff8fa3"/>'
    elif kind == "grin":
        b = f'<path d="M6 8 L50 8 Q28 40 6 8 Z" fill="#9d0208" {STROKE}/><path d="M12 10 L44 10 L40 15 L16 15 Z" fill="#ffffff"/>'
    else:  # sad
        b = f'<path d="M10 26 Q28 8 46 26" fill="none" {STROKE}/>'
    return w, h, b


def brows(kind):
    w, h = 90, 26
    if kind == "normal":
        b = f'<path d="M8 14 Q20 6 32 12" fill="none" {STROKE}/><path d="M58 12 Q70 6 82 14" fill="none" {STROKE}/>'
    elif kind == "angry":
        b = f'<path d="M8 6 L34 18" {STROKE}/><path d="M56 18 L82 6" {STROKE}/>'
    else:  # sad
        b = f'<path d="M8 18 L32 6" {STROKE}/><path d="M58 6 L82 18" {STROKE}/>'
    return w, h, b


# ---- bodies ----

def head(c, variant=""):
    w, h = 136, 126
    skin = c["skin2"] if variant else c["skin"]
    b = f'<ellipse cx="68" cy="64" rx="62" ry="57" fill="{skin}" {STROKE}/>'
    b += f'<circle cx="26" cy="80" r="9" fill="#ff8fa3" opacity="0.55"/><circle cx="110" cy="80" r="9" fill="#ff8fa3" opacity="0.55"/>'
    if c["hair"]:
        b += f'<path d="M10 58 Q14 8 68 8 Q122 8 126 58 Q104 34 68 40 Q32 34 10 58 Z" fill="{c["hair"]}" {STROKE}/>'
    if variant:
        b += "".join(f'<circle cx="{x}" cy="{y}" r="7" fill="{c["spots"]}"/>' for x, y in ((40, 30), (98, 26), (110, 60)))
    if c.get("snout"):
        # A dog's muzzle under the eyes, with its nose: the mouth is drawn on it.
        b += f'<ellipse cx="68" cy="92" rx="34" ry="24" fill="{c["belly"]}" {STROKE}/><ellipse cx="68" cy="76" rx="12" ry="8" fill="{INK}"/>'
    if c.get("moustache"):
        b += f'<path d="M42 80 Q56 66 68 74 Q80 66 94 80 Q80 86 68 80 Q56 86 42 80 Z" fill="{c["hair"]}" {STROKE}/>'
    return w, h, b


def ears(c):
    kind = c["ears"]
    if kind == "round":
        w, h = 170, 60
        b = "".join(f'<circle cx="{x}" cy="30" r="22" fill="{c["skin"]}" {STROKE}/>' for x in (28, 142))
    elif kind == "bun":
        w, h = 90, 80
        b = f'<circle cx="45" cy="40" r="34" fill="{c["hair"]}" {STROKE}/><path d="M20 40 Q45 22 70 40" fill="none" {STROKE}/>'
    elif kind == "floppy":
        # Long soft ears that hang beside the head.
        w, h = 190, 110
        b = "".join(f'<path d="M{x} 8 Q{x + 18 * d} 4 {x + 26 * d} 30 Q{x + 30 * d} 86 {x + 10 * d} 104 Q{x - 14 * d} 96 {x - 6 * d} 40 Z" '
                    f'fill="#8d5b3a" {STROKE}/>' for x, d in ((40, -1), (150, 1)))
    else:  # horns
        w, h = 160, 80
        b = f'<path d="M30 76 Q12 30 22 6 Q44 40 56 70 Z" fill="#fff3b0" {STROKE}/>'
        b += f'<path d="M130 76 Q148 30 138 6 Q116 40 104 70 Z" fill="#fff3b0" {STROKE}/>'
    return w, h, b


def body(c, variant=""):
    w, h = 110, 118
    shirt = c["shirt2"] if variant else c["shirt"]
    b = f'<path d="M22 8 Q55 0 88 8 L104 108 Q55 116 6 108 Z" fill="{shirt}" {STROKE}/>'
    if c["name"] == "granny":
        b += "".join(f'<circle cx="55" cy="{y}" r="5" fill="#ffd166" {STROKE}/>' for y in (38, 62, 86))
        if variant:
            b += f'<path d="M18 10 Q55 30 92 10 L90 26 Q55 44 20 26 Z" fill="#ef476f" {STROKE}/><path d="M70 30 L80 74 L64 74 Z" fill="#ef476f" {STROKE}/>'
    elif c["name"] == "kid":
        b += f'<path d="M40 8 Q55 22 70 8" fill="none" {STROKE}/>'
        if variant:
            b += "".join(f'<path d="M10 {y} L100 {y}" stroke="#ffd166" stroke-width="9"/>' for y in (40, 64, 88))
    elif c["name"] == "dog":
        b += f'<ellipse cx="55" cy="66" rx="28" ry="32" fill="{c["belly"]}"/>'
        b += f'<path d="M20 14 Q55 30 90 14" fill="none" stroke="#e63946" stroke-width="10"/><circle cx="55" cy="30" r="7" fill="#ffd166" {STROKE}/>'
        if variant:
            b = f'<path d="M22 8 Q55 0 88 8 L104 108 Q55 116 6 108 Z" fill="{shirt}" {STROKE}/>'
            b += "".join(f'<path d="M10 {y} L100 {y}" stroke="#f4a261" stroke-width="8"/>' for y in (36, 60, 84))
    elif c["name"] == "dad":
        b += f'<path d="M40 8 L55 30 L70 8" fill="#ffffff" {STROKE}/><path d="M55 30 L50 64 L55 72 L60 64 Z" fill="#e76f51" {STROKE}/>'
        if variant:
            b += f'<path d="M26 30 L84 30 L96 108 Q55 116 14 108 Z" fill="#ef476f" {STROKE}/><rect x="38" y="60" width="34" height="22" rx="5" fill="#ffd166" {STROKE}/>'
    else:
        b += f'<ellipse cx="55" cy="66" rx="30" ry="34" fill="{c["belly"]}"/>'
    return w, h, b


def arm(c):
    w, h = 38, 88
    return w, h, f'<rect x="5" y="4" width="28" height="80" rx="14" fill="{c["sleeve"]}" {STROKE}/>'


def hand(c):
    return 34, 34, f'<circle cx="17" cy="17" r="13" fill="{c["skin"]}" {STROKE}/>'


def leg(c):
    w, h = 44, 86
    b = f'<rect x="8" y="3" width="28" height="66" rx="10" fill="{c["pants"]}" {STROKE}/>'
    b += f'<path d="M4 82 L4 70 Q4 62 14 62 L34 62 Q42 62 42 72 L42 82 Z" fill="{INK}"/>'
    return w, h, b


def hat(c, variant=""):
    kind = c["hat2"] if variant else c["hat"]
    if kind == "cap":
        w, h = 150, 70
        b = f'<path d="M20 60 Q24 6 78 6 Q126 8 126 60 Z" fill="#ef476f" {STROKE}/><path d="M96 58 L146 60 Q146 68 96 66 Z" fill="#d63d61" {STROKE}/>'
    elif kind == "party":
        w, h = 90, 110
        b = f'<path d="M45 8 L80 104 L10 104 Z" fill="#06d6a0" {STROKE}/>'
        b += f'<path d="M30 50 L60 50" stroke="#ffd166" stroke-width="8"/><path d="M22 78 L68 78" stroke="#ffd166" stroke-width="8"/>'
        b += f'<circle cx="45" cy="10" r="9" fill="#ffd166" {STROKE}/>'
    elif kind == "knit":
        w, h = 150, 80
        b = f'<path d="M14 74 Q14 14 75 14 Q136 14 136 74 Z" fill="#118ab2" {STROKE}/><rect x="10" y="58" width="130" height="18" rx="8" fill="#ffffff" {STROKE}/>'
        b += f'<circle cx="75" cy="12" r="10" fill="#ffffff" {STROKE}/>'
    elif kind == "crown":
        w, h = 110, 70
        b = f'<path d="M10 64 L10 20 L32 40 L55 8 L78 40 L100 20 L100 64 Z" fill="#ffd166" {STROKE}/>'
    elif kind == "bandana":
        w, h = 140, 56
        b = f'<path d="M12 40 Q70 0 128 40 Q70 30 12 40 Z" fill="#e63946" {STROKE}/>'
        b += "".join(f'<circle cx="{x}" cy="28" r="4" fill="#ffffff"/>' for x in (46, 70, 94))
    elif kind == "fedora":
        w, h = 170, 76
        b = f'<path d="M40 56 Q38 10 85 12 Q132 10 130 56 Z" fill="#6d597a" {STROKE}/><rect x="40" y="40" width="90" height="12" fill="#e9c46a"/>'
        b += f'<path d="M8 58 Q85 44 162 58 Q162 70 85 68 Q8 70 8 58 Z" fill="#6d597a" {STROKE}/>'
    elif kind == "chef":
        w, h = 120, 120
        b = f'<path d="M26 112 L26 62 Q4 56 12 34 Q20 14 42 22 Q50 4 70 8 Q92 6 96 26 Q118 24 112 48 Q106 62 94 62 L94 112 Z" fill="#ffffff" {STROKE}/>'
        b += f'<path d="M26 92 L94 92" {STROKE}/>'
    else:  # bow
        w, h = 90, 50
        b = f'<path d="M45 25 L10 6 L10 44 Z M45 25 L80 6 L80 44 Z" fill="#ef476f" {STROKE}/><circle cx="45" cy="25" r="9" fill="#ef476f" {STROKE}/>'
    return w, h, b


# ---- props any character can hold ----

def prop(kind):
    if kind == "apple":
        return 64, 70, (f'<path d="M32 18 Q58 6 60 36 Q60 66 32 64 Q4 66 4 36 Q6 6 32 18 Z" fill="#ef476f" {STROKE}/>'
                        f'<path d="M32 18 Q34 8 40 4" fill="none" {STROKE}/><path d="M36 10 Q48 2 52 10 Q42 16 36 10 Z" fill="#06d6a0" {STROKE}/>')
    if kind == "key":
        return 80, 40, (f'<circle cx="20" cy="20" r="14" fill="#ffd166" {STROKE}/><circle cx="20" cy="20" r="5" fill="#ffffff"/>'
                        f'<path d="M34 20 L74 20 M64 20 L64 32 M54 20 L54 30" fill="none" {STROKE}/>')
    if kind == "bone":
        return 90, 40, (f'<path d="M18 12 Q4 4 6 18 Q4 32 18 28 L72 28 Q86 32 84 18 Q86 4 72 12 Z" fill="#fffcf2" {STROKE}/>')
    if kind == "flower":
        petals = "".join(f'<circle cx="{30 + dx}" cy="{24 + dy}" r="10" fill="#ffafcc" {STROKE}/>'
                         for dx, dy in ((0, -13), (12, -4), (8, 11), (-8, 11), (-12, -4)))
        return 60, 100, (f'<path d="M30 36 L30 96" {STROKE}/>{petals}<circle cx="30" cy="24" r="7" fill="#ffd166" {STROKE}/>')
    # cup
    return 64, 60, (f'<path d="M8 8 L48 8 L44 54 L12 54 Z" fill="#ffffff" {STROKE}/><path d="M48 18 Q62 20 58 34 Q56 42 46 40" fill="none" {STROKE}/>'
                    f'<path d="M12 16 L44 16" stroke="#8ecae6" stroke-width="6"/>')


# ---- bedding for the lying pose (shared by every character) ----

def pillow():
    w, h = 150, 70
    return w, h, f'<path d="M14 14 Q75 4 136 14 Q146 35 136 56 Q75 66 14 56 Q4 35 14 14 Z" fill="#ffffff" {STROKE}/>'


def blanket():
    # Drawn as it lies: the folded white hem on the left, under the chin; the cloth hangs over the body.
    w, h = 220, 150
    b = f'<path d="M10 30 Q10 10 34 10 L196 14 Q212 16 212 40 L210 118 Q210 140 186 140 L10 140 Z" fill="#4cc9f0" {STROKE}/>'
    b += f'<rect x="8" y="8" width="40" height="134" rx="10" fill="#ffffff" {STROKE}/>'
    b += '<g fill="#ffffff" fill-opacity="0.8"><circle cx="90" cy="50" r="9"/><circle cx="140" cy="100" r="9"/><circle cx="180" cy="50" r="8"/><circle cx="100" cy="112" r="7"/></g>'
    return w, h, b
