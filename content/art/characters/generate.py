#!/usr/bin/env python3
"""Writes the characters' SVG parts (content/art/svg) and their skeleton files (content/skeletons).

All characters share one rig and one set of animations, so they move alike and levels can swap them.
Run it after editing parts.py or the animations below, then run content/art/build.sh to render the PNGs.
Only the standard library is used.
"""
import os

import parts

HERE = os.path.dirname(os.path.abspath(__file__))
SVG_DIR = os.path.join(HERE, "..", "svg")
SKELETON_DIR = os.path.join(HERE, "..", "..", "skeletons")
PPU = 100.0

CHARACTERS = [
    dict(name="kid", skin="#f8c9a0", skin2="#f8c9a0", hair="#6d4c41", ears="round", shirt="#ef476f", shirt2="#118ab2",
         sleeve="#ef476f", pants="#118ab2", hat="cap", hat2="party", spots="#000000", belly=""),
    dict(name="granny", skin="#f6d5b8", skin2="#f6d5b8", hair="#c9c9d1", ears="bun", shirt="#9b5de5", shirt2="#3a86ff",
         sleeve="#9b5de5", pants="#6c757d", hat="bow", hat2="knit", spots="#000000", belly=""),
    dict(name="monster", skin="#8ac926", skin2="#b388eb", hair="", ears="horns", shirt="#8ac926", shirt2="#b388eb",
         sleeve="#7cb518", pants="#7cb518", hat="crown", hat2="party", spots="#7b2cbf", belly="#d8f3a5"),
    dict(name="dog", skin="#d4a373", skin2="#d4a373", hair="", ears="floppy", shirt="#d4a373", shirt2="#e76f51",
         sleeve="#c8925e", pants="#c8925e", hat="bandana", hat2="party", spots="#000000", belly="#fefae0", snout=True),
    dict(name="dad", skin="#eab68a", skin2="#eab68a", hair="#3d2b1f", ears="round", shirt="#2a9d8f", shirt2="#ffffff",
         sleeve="#2a9d8f", pants="#264653", hat="fedora", hat2="chef", spots="#000000", belly="", moustache=True),
]

FACES = {"eyes": ["open", "closed", "happy", "sad"], "mouth": ["smile", "open", "grin", "sad"], "brows": ["normal", "angry", "sad"]}
PROPS = ["apple", "key", "bone", "flower", "cup"]

# name, parent, x, y (skeleton units, relative to the parent)
BONES = [
    ("root", None, 0, 0),
    ("hip", "root", 0, 0.78),
    ("leg_l", "hip", -0.24, 0),
    ("leg_r", "hip", 0.24, 0),
    ("torso", "hip", 0, 0),
    ("arm_l", "torso", -0.5, 0.92),
    ("hand_l", "arm_l", 0, -0.78),
    ("arm_r", "torso", 0.5, 0.92),
    ("hand_r", "arm_r", 0, -0.78),
    ("head", "torso", 0, 1.0),
]

# slot, bone, setup attachment, back to front
SLOTS = [
    ("pillow", "hip", None),
    ("leg_l", "leg_l", "leg"),
    ("leg_r", "leg_r", "leg"),
    ("body", "torso", "body"),
    ("ears", "head", "ears"),
    ("head", "head", "head"),
    ("eyes", "head", "eyes_open"),
    ("brows", "head", "brows_normal"),
    ("mouth", "head", "mouth_smile"),
    ("hat", "head", None),
    ("arm_l", "arm_l", "arm"),
    ("hand_l", "hand_l", "hand"),
    ("arm_r", "arm_r", "arm"),
    ("prop", "hand_r", None),
    ("hand_r", "hand_r", "hand"),
    ("blanket", "torso", None),
]

# Where each attachment sits on its bone, in skeleton units.
OFFSETS = {"leg": (0, -0.38), "body": (0, 0.52), "ears": (0, 0.78), "head": (0, 0.55), "eyes": (0, 0.6), "brows": (0, 0.88),
           "mouth": (0, 0.3), "arm": (0, -0.36), "hand": (0, 0), "prop": (0.12, 0.1)}
HAT_OFFSET = {"cap": (0, 1.0), "party": (0, 1.3), "knit": (0, 1.02), "crown": (0, 1.12), "bow": (0.42, 1.0),
              "bandana": (0, 0.98), "fedora": (0, 1.08), "chef": (0, 1.28)}
EARS_OFFSET = {"round": (0, 0.6), "bun": (0, 1.16), "horns": (0, 1.06), "floppy": (0, 0.62)}
# The lying pose's bedding, placed for the hip turned a quarter round (head to the left): the pillow on the hip
# (so breathing does not swell it), under the upright head; the blanket on the torso, from the neck to past the feet.
BEDDING = {"pillow": dict(position=(-0.05, 1.75), rotation=-90, size=(1.5, 0.7)),
           "blanket": dict(position=(-0.01, 0.09), rotation=-90, size=(2.1, 1.72))}
# Where the turned hip goes: the lying body is centred on the origin, its underside on the origin's line, so a
# level places a sleeper by the middle of its mattress top.
LIE_HIP = [0.77, 0.09]
# The head turns back up on its neck and slides up along the body, so the face is seen upright on the pillow and
# clear of the blanket's hem.
LIE_HEAD = [0, 0.5]
ALT_SKINS = {"kid": "party", "granny": "winter", "monster": "spotted", "dog": "sweater", "dad": "apron"}


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)


def save_part(name, drawn):
    w, h, body = drawn
    write(os.path.join(SVG_DIR, name + ".svg"), parts.svg(w, h, body))
    return name, w, h


def num(v):
    s = f"{v:.3f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def attachment_line(att, sprite, w, h, offset, indent):
    x, y = offset
    return f"{indent}{att}: {{ sprite: {sprite}, position: [{num(x)}, {num(y)}], size: [{num(w / PPU)}, {num(h / PPU)}] }}"


# ---- animations, shared by every character ----
# Bone keys: (time, value) or (time, value, curve); rotate in degrees added to the setup pose,
# translate an offset [x, y], scale a factor [x, y]. Slot keys: attachment names or colours.

E = "easeInOut"
O = "easeOut"
I = "easeIn"

ANIMATIONS = {
    # Alive while waiting (4 s, loops): two breaths, a blink in each, and a look to one side and the other.
    "idle": dict(duration=4.0, bones={
        "torso": {"scale": [(0, [1, 1], E), (1.0, [1.01, 1.035], E), (2.0, [1, 1], E), (3.0, [1.01, 1.035], E), (4.0, [1, 1])]},
        "head": {"rotate": [(0, 0, E), (1.0, 2, E), (2.0, 0, E), (2.4, 0, E), (2.7, 9, E), (3.1, 9, E), (3.4, -6, E), (3.7, -6, E), (4.0, 0)],
                 "translate": [(0, [0, 0], E), (2.4, [0, 0], E), (2.7, [-0.04, 0], E), (3.1, [-0.04, 0], E), (3.4, [0.04, 0], E), (3.7, [0.04, 0], E), (4.0, [0, 0])]},
        "arm_l": {"rotate": [(0, 0, E), (1.0, -4, E), (2.0, 0, E), (3.0, -4, E), (4.0, 0)]},
        "arm_r": {"rotate": [(0, 0, E), (1.0, 4, E), (2.0, 0, E), (3.0, 4, E), (4.0, 0)]},
    }, slots={
        "eyes": {"attachment": [(0, "eyes_open"), (1.2, "eyes_closed"), (1.32, "eyes_open"), (3.82, "eyes_closed"), (3.94, "eyes_open")]},
        "mouth": {"attachment": [(0, "mouth_smile")]},
        "brows": {"attachment": [(0, "brows_normal")]},
    }),
    "hit": dict(duration=0.5, bones={
        "torso": {"rotate": [(0, 0, O), (0.08, 14, E), (0.5, 0)]},
        "hip": {"translate": [(0, [0, 0], O), (0.08, [-0.18, 0], E), (0.5, [0, 0])]},
        "head": {"rotate": [(0, 0, O), (0.1, 12, E), (0.5, 0)]},
        "arm_l": {"rotate": [(0, 0, O), (0.1, -45, E), (0.5, 0)]},
        "arm_r": {"rotate": [(0, 0, O), (0.1, 45, E), (0.5, 0)]},
    }, slots={
        "eyes": {"attachment": [(0, "eyes_closed"), (0.4, "eyes_open")]},
        "mouth": {"attachment": [(0, "mouth_open"), (0.4, "mouth_smile")]},
        "brows": {"attachment": [(0, "brows_sad"), (0.4, "brows_normal")]},
        "body": {"color": [(0, "#FF9E9E"), (0.25, "#FFFFFF")]},
        "head": {"color": [(0, "#FF9E9E"), (0.25, "#FFFFFF")]},
    }, events=[(0.02, "soundfx")]),
    "attack": dict(duration=0.7, bones={
        "arm_r": {"rotate": [(0, 0, O), (0.25, 150, I), (0.38, -80, E), (0.7, 0)]},
        "torso": {"rotate": [(0, 0, O), (0.25, 8, I), (0.38, -12, E), (0.7, 0)]},
        "hip": {"translate": [(0, [0, 0]), (0.25, [-0.06, 0], I), (0.38, [0.18, 0], E), (0.7, [0, 0])]},
    }, slots={
        "brows": {"attachment": [(0, "brows_angry"), (0.65, "brows_normal")]},
        "mouth": {"attachment": [(0, "mouth_grin"), (0.65, "mouth_smile")]},
    }, events=[(0.3, "soundfx"), (0.38, "attack")]),
    # A jump for joy with squash and stretch: it crouches (squashed), shoots up (stretched), lands squashed and
    # springs back; the feet stay on the ground because the root bone, which scales, is at the feet.
    "happy": dict(duration=1.0, bones={
        "root": {"scale": [(0, [1, 1], O), (0.13, [1.12, 0.86], O), (0.24, [0.9, 1.12], O), (0.45, [1, 1], I), (0.68, [0.95, 1.06], I),
                           (0.77, [1.16, 0.84], O), (0.9, [0.97, 1.03], E), (1.0, [1, 1])]},
        "hip": {"translate": [(0, [0, 0], O), (0.15, [0, -0.08], O), (0.45, [0, 0.45], I), (0.75, [0, 0], O), (1.0, [0, 0])]},
        "torso": {"rotate": [(0, 0, E), (0.45, 3, E), (0.77, -2, E), (1.0, 0)]},
        "arm_l": {"rotate": [(0, 0, O), (0.45, -150, E), (0.75, -120, E), (1.0, 0)]},
        "arm_r": {"rotate": [(0, 0, O), (0.45, 150, E), (0.75, 120, E), (1.0, 0)]},
        "head": {"rotate": [(0, 0, E), (0.45, -6, E), (0.75, 6, E), (1.0, 0)]},
    }, slots={
        "eyes": {"attachment": [(0, "eyes_happy")]},
        "mouth": {"attachment": [(0, "mouth_grin")]},
        "brows": {"attachment": [(0, "brows_normal")]},
    }, events=[(0.15, "soundfx")]),
    # The dance win (1.2 s, loops): a bounce on each beat, hips side to side, arms up in turn.
    "dance": dict(duration=1.2, bones={
        "root": {"scale": [(0, [1.08, 0.92], O), (0.15, [0.96, 1.05], E), (0.3, [1, 1], E), (0.6, [1.08, 0.92], O), (0.75, [0.96, 1.05], E),
                           (0.9, [1, 1], E), (1.2, [1.08, 0.92])]},
        "hip": {"translate": [(0, [0, 0], E), (0.3, [0.12, 0.06], E), (0.6, [0, 0], E), (0.9, [-0.12, 0.06], E), (1.2, [0, 0])]},
        "torso": {"rotate": [(0, 0, E), (0.3, -8, E), (0.6, 0, E), (0.9, 8, E), (1.2, 0)]},
        "arm_l": {"rotate": [(0, -150, E), (0.3, -60, E), (0.6, -150, E), (0.9, -60, E), (1.2, -150)]},
        "arm_r": {"rotate": [(0, 60, E), (0.3, 150, E), (0.6, 60, E), (0.9, 150, E), (1.2, 60)]},
        "head": {"rotate": [(0, 0, E), (0.3, 6, E), (0.6, 0, E), (0.9, -6, E), (1.2, 0)]},
    }, slots={
        "eyes": {"attachment": [(0, "eyes_happy")]},
        "mouth": {"attachment": [(0, "mouth_grin"), (0.6, "mouth_open")]},
        "brows": {"attachment": [(0, "brows_normal")]},
    }),
    "sad": dict(duration=1.6, bones={
        "head": {"rotate": [(0, -8, E), (0.8, -12, E), (1.6, -8)], "translate": [(0, [0, -0.06])]},
        "torso": {"scale": [(0, [1.02, 0.95], E), (0.8, [1.03, 0.93], E), (1.6, [1.02, 0.95])]},
        "arm_l": {"rotate": [(0, 8)]},
        "arm_r": {"rotate": [(0, -8)]},
    }, slots={
        "eyes": {"attachment": [(0, "eyes_sad")]},
        "mouth": {"attachment": [(0, "mouth_sad")]},
        "brows": {"attachment": [(0, "brows_sad")]},
    }, events=[(0.1, "soundfx")]),
    # The judging reactions of a drag-to-target item: a yes (0.6 s), a no (0.767 s) and a shrug (0.667 s), then idle.
    "judge_yes": dict(duration=0.6, bones={
        "head": {"translate": [(0, [0, 0], E), (0.15, [0, -0.1], E), (0.3, [0, 0], E), (0.45, [0, -0.1], E), (0.6, [0, 0])]},
        "arm_r": {"rotate": [(0, 0, O), (0.2, 140, E), (0.6, 120)]},
    }, slots={
        "eyes": {"attachment": [(0, "eyes_happy")]},
        "mouth": {"attachment": [(0, "mouth_grin")]},
        "brows": {"attachment": [(0, "brows_normal")]},
    }, events=[(0.1, "soundfx")]),
    "judge_no": dict(duration=0.767, bones={
        "head": {"rotate": [(0, 0, E), (0.13, 10, E), (0.28, -10, E), (0.43, 10, E), (0.58, -10, E), (0.767, 0)],
                 "translate": [(0, [0, 0], E), (0.13, [0.05, 0], E), (0.28, [-0.05, 0], E), (0.43, [0.05, 0], E), (0.58, [-0.05, 0], E), (0.767, [0, 0])]},
        "arm_l": {"rotate": [(0, 0, O), (0.2, 35, E), (0.767, 30)]},
        "arm_r": {"rotate": [(0, 0, O), (0.2, -35, E), (0.767, -30)]},
    }, slots={
        "brows": {"attachment": [(0, "brows_angry")]},
        "mouth": {"attachment": [(0, "mouth_sad")]},
        "eyes": {"attachment": [(0, "eyes_open")]},
    }, events=[(0.05, "soundfx")]),
    "judge_shrug": dict(duration=0.667, bones={
        "arm_l": {"rotate": [(0, 30, O), (0.25, -70, E), (0.5, -70, E), (0.667, 0)]},
        "arm_r": {"rotate": [(0, -30, O), (0.25, 70, E), (0.5, 70, E), (0.667, 0)]},
        "head": {"rotate": [(0, 0, O), (0.25, 8, E), (0.667, 0)]},
        "torso": {"scale": [(0, [1, 1], O), (0.25, [1, 1.04], E), (0.667, [1, 1])]},
    }, slots={
        "brows": {"attachment": [(0, "brows_sad"), (0.6, "brows_normal")]},
        "mouth": {"attachment": [(0, "mouth_open"), (0.6, "mouth_smile")]},
        "eyes": {"attachment": [(0, "eyes_open")]},
    }),
    "talk": dict(duration=0.6, bones={
        "head": {"rotate": [(0, 0, E), (0.3, 2, E), (0.6, 0)]},
    }, slots={
        "mouth": {"attachment": [(0, "mouth_open"), (0.15, "mouth_smile"), (0.3, "mouth_open"), (0.45, "mouth_smile")]},
    }),
    # Asleep: eyes shut, the head nodded to one side, slow deep breaths (3 s a breath, loops).
    "sleep": dict(duration=3.0, bones={
        "head": {"rotate": [(0, 16, E), (1.5, 19, E), (3.0, 16)], "translate": [(0, [0.04, -0.08])]},
        "torso": {"scale": [(0, [1, 0.97], E), (1.5, [1.03, 1.02], E), (3.0, [1, 0.97])], "rotate": [(0, 4)]},
        "arm_l": {"rotate": [(0, 6, E), (1.5, 3, E), (3.0, 6)]},
        "arm_r": {"rotate": [(0, -6, E), (1.5, -3, E), (3.0, -6)]},
    }, slots={
        "eyes": {"attachment": [(0, "eyes_closed")]},
        "mouth": {"attachment": [(0, "mouth_smile")]},
        "brows": {"attachment": [(0, "brows_normal")]},
    }),
    # Lying in bed, asleep: the whole body turned a quarter round about the hip, head on the pillow, the blanket up to
    # the chin, slow breaths that lift the chest. Every other animation takes the bedding away again.
    "lie": dict(duration=3.0, bones={
        "hip": {"rotate": [(0, 90)], "translate": [(0, LIE_HIP)]},
        "torso": {"scale": [(0, [1, 1], E), (1.5, [1.03, 1], E), (3.0, [1, 1])]},
        "head": {"rotate": [(0, -78, E), (1.5, -76, E), (3.0, -78)], "translate": [(0, LIE_HEAD)]},
        "arm_l": {"rotate": [(0, 0)]},
        "arm_r": {"rotate": [(0, 0)]},
        "leg_l": {"rotate": [(0, 0)]},
        "leg_r": {"rotate": [(0, 0)]},
    }, slots={
        "pillow": {"attachment": [(0, "pillow")]},
        "blanket": {"attachment": [(0, "blanket")]},
        "eyes": {"attachment": [(0, "eyes_closed")]},
        "mouth": {"attachment": [(0, "mouth_smile")]},
        "brows": {"attachment": [(0, "brows_normal")]},
    }),
    # Lying in bed, stirring: a grumble with eyes still shut and a toss of the head, then back to sleep (play "lie").
    "lie_stir": dict(duration=1.2, bones={
        "hip": {"rotate": [(0, 90)], "translate": [(0, LIE_HIP)]},
        "torso": {"scale": [(0, [1, 1], O), (0.2, [1.08, 1], E), (1.2, [1, 1])]},
        "head": {"rotate": [(0, -78, E), (0.2, -68, E), (0.45, -88, E), (0.7, -72, E), (1.2, -78)], "translate": [(0, LIE_HEAD)]},
        "arm_l": {"rotate": [(0, 0)]},
        "arm_r": {"rotate": [(0, 0)]},
        "leg_l": {"rotate": [(0, 0)]},
        "leg_r": {"rotate": [(0, 0)]},
    }, slots={
        "pillow": {"attachment": [(0, "pillow")]},
        "blanket": {"attachment": [(0, "blanket")]},
        "eyes": {"attachment": [(0, "eyes_closed")]},
        "mouth": {"attachment": [(0, "mouth_open"), (0.9, "mouth_sad")]},
        "brows": {"attachment": [(0, "brows_angry")]},
    }, events=[(0.05, "soundfx")]),
    "wave": dict(duration=1.2, bones={
        "arm_r": {"rotate": [(0, 0, O), (0.25, 150, E), (0.45, 125, E), (0.65, 165, E), (0.85, 130, E), (1.2, 0)]},
        "head": {"rotate": [(0, 0, E), (0.4, -5, E), (1.2, 0)]},
    }, slots={
        "eyes": {"attachment": [(0, "eyes_happy"), (1.0, "eyes_open")]},
        "mouth": {"attachment": [(0, "mouth_grin"), (1.0, "mouth_smile")]},
    }, events=[(0.0, "soundfx")]),
}


# Each character's own move, as the animation "signature" (1.2 s, once): the kid spins round on a hop,
# granny bows and waves, the monster stomps, the dog wags itself all over, the dad flexes.
SIGNATURES = {
    "kid": dict(duration=1.2, bones={
        "root": {"scale": [(0, [1, 1], E), (0.3, [-1, 1], E), (0.6, [1, 1], O), (0.75, [1.12, 0.88], O), (0.9, [1, 1])]},
        "hip": {"translate": [(0, [0, 0], O), (0.3, [0, 0.3], I), (0.6, [0, 0], O), (1.2, [0, 0])]},
        "arm_l": {"rotate": [(0, 0, O), (0.3, -90, E), (0.6, 0)]},
        "arm_r": {"rotate": [(0, 0, O), (0.3, 90, E), (0.6, 0)]},
    }, slots={"eyes": {"attachment": [(0, "eyes_happy"), (1.0, "eyes_open")]}, "mouth": {"attachment": [(0, "mouth_grin"), (1.0, "mouth_smile")]}}),
    "granny": dict(duration=1.2, bones={
        "torso": {"rotate": [(0, 0, E), (0.3, -14, E), (0.6, -14, E), (0.9, 0)]},
        "hip": {"translate": [(0, [0, 0], E), (0.3, [0, -0.1], E), (0.6, [0, -0.1], E), (0.9, [0, 0])]},
        "arm_r": {"rotate": [(0, 0, O), (0.3, 140, E), (0.5, 110, E), (0.7, 150, E), (0.9, 120, E), (1.2, 0)]},
    }, slots={"eyes": {"attachment": [(0, "eyes_happy"), (1.0, "eyes_open")]}}),
    "monster": dict(duration=1.2, bones={
        "root": {"scale": [(0, [1, 1], O), (0.3, [0.94, 1.08], I), (0.4, [1.18, 0.82], O), (0.6, [1, 1], O), (0.8, [0.94, 1.08], I), (0.9, [1.18, 0.82], O), (1.2, [1, 1])]},
        "hip": {"translate": [(0, [0, 0], O), (0.3, [-0.1, 0.2], I), (0.4, [-0.1, 0], O), (0.8, [0.1, 0.2], I), (0.9, [0.1, 0], O), (1.2, [0, 0])]},
        "arm_l": {"rotate": [(0, 0, O), (0.3, -70, E), (1.0, -70, E), (1.2, 0)]},
        "arm_r": {"rotate": [(0, 0, O), (0.3, 70, E), (1.0, 70, E), (1.2, 0)]},
    }, slots={"brows": {"attachment": [(0, "brows_angry"), (1.1, "brows_normal")]}, "mouth": {"attachment": [(0, "mouth_grin"), (1.1, "mouth_smile")]}}),
    "dog": dict(duration=1.2, bones={
        "torso": {"rotate": [(0, 0), (0.1, 6), (0.2, -6), (0.3, 6), (0.4, -6), (0.5, 6), (0.6, -6), (0.7, 6), (0.8, -6), (0.9, 0)]},
        "head": {"rotate": [(0, 0, E), (0.3, 16, E), (0.9, 16, E), (1.2, 0)]},
    }, slots={"mouth": {"attachment": [(0, "mouth_open"), (1.0, "mouth_smile")]}, "eyes": {"attachment": [(0, "eyes_happy"), (1.0, "eyes_open")]}}),
    "dad": dict(duration=1.2, bones={
        "arm_l": {"rotate": [(0, 0, O), (0.3, -100, E), (0.9, -100, E), (1.2, 0)]},
        "arm_r": {"rotate": [(0, 0, O), (0.3, 100, E), (0.9, 100, E), (1.2, 0)]},
        "torso": {"scale": [(0, [1, 1], O), (0.3, [1.08, 1.02], E), (0.6, [1.1, 1.03], E), (0.9, [1.08, 1.02], E), (1.2, [1, 1])]},
    }, slots={"brows": {"attachment": [(0, "brows_angry"), (1.0, "brows_normal")]}, "mouth": {"attachment": [(0, "mouth_grin"), (1.0, "mouth_smile")]}}),
}


def key_line(key, kind):
    t, v = key[0], key[1]
    curve = f", curve: {key[2]}" if len(key) > 2 else ""
    if kind == "rotate":
        value = num(v)
    elif kind in ("translate", "scale"):
        value = f"[{num(v[0])}, {num(v[1])}]"
    elif kind == "color":
        value = f'"{v}"'
    else:
        return f"{{ time: {num(t)}, name: {v if v else 'null'} }}"
    return f"{{ time: {num(t)}, value: {value}{curve} }}"


def with_bedding_cleared(name, a):
    """Standing animations empty the bedding slots, so a character who gets up leaves the pillow and blanket behind."""
    if name.startswith("lie"):
        return a
    slots = dict(a.get("slots", {}))
    for slot in BEDDING:
        slots.setdefault(slot, {"attachment": [(0, None)]})
    return dict(a, slots=slots)


def animations_yaml(own):
    out = ["animations:"]
    for name, a in list(ANIMATIONS.items()) + [("signature", own)]:
        a = with_bedding_cleared(name, a)
        out.append(f"  {name}:")
        out.append(f"    duration: {num(a['duration'])}")
        for section in ("bones", "slots"):
            if not a.get(section):
                continue
            out.append(f"    {section}:")
            for target, timelines in a[section].items():
                out.append(f"      {target}:")
                for kind, keys in timelines.items():
                    out.append(f"        {kind}:")
                    out.extend(f"          - {key_line(k, kind)}" for k in keys)
        if a.get("events"):
            out.append("    events:")
            out.extend(f"      - {{ time: {num(t)}, name: {n} }}" for t, n in a["events"])
    return out


def character(c):
    n = c["name"]
    made = {}
    made["head"] = save_part(f"{n}_head", parts.head(c))
    made["body"] = save_part(f"{n}_body", parts.body(c))
    made["ears"] = save_part(f"{n}_ears", parts.ears(c))
    made["arm"] = save_part(f"{n}_arm", parts.arm(c))
    made["hand"] = save_part(f"{n}_hand", parts.hand(c))
    made["leg"] = save_part(f"{n}_leg", parts.leg(c))
    made["hat"] = save_part(f"{n}_hat", parts.hat(c))
    alt = {"body": save_part(f"{n}_body_alt", parts.body(c, "alt")), "hat": save_part(f"{n}_hat_alt", parts.hat(c, "alt"))}
    if c["skin2"] != c["skin"]:
        alt["head"] = save_part(f"{n}_head_alt", parts.head(c, "alt"))

    alt_skin = ALT_SKINS[n]
    out = [f"# {n}: made by content/art/characters/generate.py; edit that script, not this file.", "bones:"]
    for bone, parent, x, y in BONES:
        line = f"  - {{ name: {bone}"
        if parent:
            line += f", parent: {parent}, position: [{num(x)}, {num(y)}]"
        out.append(line + " }")
    out.append("slots:")
    for slot, bone, att in SLOTS:
        out.append(f"  - {{ name: {slot}, bone: {bone}" + (f", attachment: {att}" if att else "") + " }")
    out.append("skins:")
    out.append("  default:")
    for slot, _, att in SLOTS:
        out.append(f"    {slot}:")
        if slot in ("eyes", "mouth", "brows"):
            for kind in FACES[slot]:
                sprite, w, h = FACE_SPRITES[(slot, kind)]
                out.append(attachment_line(f"{slot}_{kind}", sprite, w, h, OFFSETS[slot], "      "))
        elif slot == "prop":
            for p in PROPS:
                sprite, w, h = PROP_SPRITES[p]
                out.append(attachment_line(p, sprite, w, h, OFFSETS["prop"], "      "))
        elif slot in BEDDING:
            sprite, w, h = BEDDING_SPRITES[slot]
            bed = BEDDING[slot]
            x, y = bed["position"]
            sw, sh = bed["size"]
            out.append(f"      {slot}: {{ sprite: {sprite}, position: [{num(x)}, {num(y)}], rotation: {num(bed['rotation'])}, "
                       f"size: [{num(sw)}, {num(sh)}] }}")
        elif slot == "hat":
            sprite, w, h = made["hat"]
            out.append(attachment_line("hat", sprite, w, h, HAT_OFFSET[c["hat"]], "      "))
        else:
            key = att
            sprite, w, h = made[key]
            offset = EARS_OFFSET[c["ears"]] if key == "ears" else OFFSETS[key]
            out.append(attachment_line(key, sprite, w, h, offset, "      "))
    out.append(f"  {alt_skin}:")
    for key, (sprite, w, h) in alt.items():
        offset = HAT_OFFSET[c["hat2"]] if key == "hat" else OFFSETS[key]
        out.append(f"    {key}:")
        out.append(attachment_line(key, sprite, w, h, offset, "      "))
    out.extend(animations_yaml(SIGNATURES[n]))
    write(os.path.join(SKELETON_DIR, n + ".yaml"), "\n".join(out) + "\n")


FACE_SPRITES = {}
PROP_SPRITES = {}
BEDDING_SPRITES = {}


def main():
    makers = {"eyes": parts.eyes, "mouth": parts.mouth, "brows": parts.brows}
    for slot, kinds in FACES.items():
        for kind in kinds:
            FACE_SPRITES[(slot, kind)] = save_part(f"face_{slot}_{kind}", makers[slot](kind))
    for p in PROPS:
        PROP_SPRITES[p] = save_part(f"prop_{p}", parts.prop(p))
    BEDDING_SPRITES["pillow"] = save_part("bedding_pillow", parts.pillow())
    BEDDING_SPRITES["blanket"] = save_part("bedding_blanket", parts.blanket())
    for c in CHARACTERS:
        character(c)
    print(f"wrote {len(CHARACTERS)} characters into content/skeletons and their parts into content/art/svg")


if __name__ == "__main__":
    main()
