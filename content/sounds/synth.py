#!/usr/bin/env python3
"""Renders every sound of the game into this folder as 16-bit mono WAV files.

Only the standard library is used and the random source is seeded, so a run gives the same bytes on any
machine; the long loops of the sets are then packed as Ogg Vorbis by sox (Debian packages sox and
libsox-fmt-vorbis), which keeps a minute of music to a few hundred kilobytes. Run it from anywhere: `python3 content/sounds/synth.py`. Each effect is a small function below;
the music loop is built so that its end flows into its start without a click.
"""
import math
import os
import random
import struct
import wave

HERE = os.path.dirname(os.path.abspath(__file__))
SR = 44100          # effects
MUSIC_SR = 22050    # the music loop: calm and soft, so a lower rate keeps it small
TAU = 2 * math.pi


# ---------------------------------------------------------------- building blocks

def silence(seconds, sr=SR):
    return [0.0] * int(round(seconds * sr))


def mix_into(buf, sig, at=0.0, gain=1.0, sr=SR):
    start = int(round(at * sr))
    need = start + len(sig)
    if need > len(buf):
        buf.extend([0.0] * (need - len(buf)))
    for i, v in enumerate(sig):
        buf[start + i] += v * gain
    return buf


def glide(f0, f1, curve=1.0):
    """A frequency path from f0 to f1 over a note's length (t in 0..1)."""
    return lambda t: f0 + (f1 - f0) * (t ** curve)


def osc(kind, seconds, freq, sr=SR, vibrato=0.0, vib_rate=5.5, phase=0.0):
    """sine, triangle, square or saw (PolyBLEP, so bright notes do not alias); freq is a number or f(t 0..1)."""
    n = int(round(seconds * sr))
    f = freq if callable(freq) else (lambda t, c=freq: c)
    out = [0.0] * n
    ph = phase
    for i in range(n):
        t = i / n if n else 0.0
        hz = f(t) * (1.0 + vibrato * math.sin(TAU * vib_rate * i / sr))
        dt = hz / sr
        if kind == "sine":
            v = math.sin(TAU * ph)
        elif kind == "triangle":
            v = 4.0 * abs(ph - 0.5) - 1.0
        elif kind == "saw":
            v = 2.0 * ph - 1.0 - _blep(ph, dt)
        else:  # square
            v = (1.0 if ph < 0.5 else -1.0) + _blep(ph, dt) - _blep((ph + 0.5) % 1.0, dt)
        out[i] = v
        ph = (ph + dt) % 1.0
    return out


def _blep(t, dt):
    if dt <= 0:
        return 0.0
    if t < dt:
        t /= dt
        return t + t - t * t - 1.0
    if t > 1.0 - dt:
        t = (t - 1.0) / dt
        return t * t + t + t + 1.0
    return 0.0


def noise(seconds, rng, sr=SR, color="white"):
    n = int(round(seconds * sr))
    out = [0.0] * n
    b = 0.0
    for i in range(n):
        w = rng.uniform(-1.0, 1.0)
        if color == "brown":
            b = (b + 0.02 * w) / 1.02
            out[i] = b * 3.5
        else:
            out[i] = w
    return out


def env(sig, attack=0.005, release=0.05, hold=None, sr=SR, shape=1.0):
    """Linear attack, then hold, then a release; shape > 1 makes the release fall faster at first."""
    n = len(sig)
    a = max(1, int(attack * sr))
    r = max(1, int(release * sr))
    h = n - a - r if hold is None else int(hold * sr)
    out = [0.0] * n
    for i in range(n):
        if i < a:
            g = i / a
        elif i < a + h:
            g = 1.0
        else:
            k = (i - a - h) / r
            g = max(0.0, 1.0 - k) ** shape
        out[i] = sig[i] * g
    return out


def decay(sig, seconds, attack=0.002, sr=SR):
    """Exponential fall to about -60 dB after `seconds`."""
    a = max(1, int(attack * sr))
    k = 6.9 / max(1e-6, seconds * sr)
    return [v * min(1.0, i / a) * math.exp(-k * i) for i, v in enumerate(sig)]


def tremolo(sig, rate, depth, sr=SR, phase=0.0):
    return [v * (1.0 - depth * 0.5 * (1.0 + math.sin(TAU * (rate * i / sr + phase)))) for i, v in enumerate(sig)]


def lowpass(sig, cutoff, sr=SR):
    out, y = [0.0] * len(sig), 0.0
    c = cutoff if callable(cutoff) else (lambda t, x=cutoff: x)
    n = max(1, len(sig))
    for i, v in enumerate(sig):
        a = 1.0 - math.exp(-TAU * c(i / n) / sr)
        y += a * (v - y)
        out[i] = y
    return out


def highpass(sig, cutoff, sr=SR):
    low = lowpass(sig, cutoff, sr)
    return [v - l for v, l in zip(sig, low)]


def bandpass(sig, center, q=2.0, sr=SR, block=32):
    """RBJ band-pass (0 dB peak); center may be a function of t (0..1), updated every `block` samples."""
    c = center if callable(center) else (lambda t, x=center: x)
    out = [0.0] * len(sig)
    x1 = x2 = y1 = y2 = 0.0
    n = max(1, len(sig))
    b0 = b2 = a1 = a2 = 0.0
    for i, x in enumerate(sig):
        if i % block == 0:
            w = TAU * min(c(i / n), sr * 0.45) / sr
            alpha = math.sin(w) / (2 * q)
            a0 = 1 + alpha
            b0, b2 = alpha / a0, -alpha / a0
            a1, a2 = -2 * math.cos(w) / a0, (1 - alpha) / a0
        y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2
        x2, x1 = x1, x
        y2, y1 = y1, y
        out[i] = y
    return out


def formants(src, vowels, sr=SR):
    """Shapes a buzzing source into a vowel path: vowels is a list of (t 0..1, (F1, F2, F3))."""
    def path(k):
        def f(t):
            for (t0, v0), (t1, v1) in zip(vowels, vowels[1:]):
                if t <= t1:
                    u = 0.0 if t1 == t0 else (t - t0) / (t1 - t0)
                    return v0[k] + (v1[k] - v0[k]) * u
            return vowels[-1][1][k]
        return f
    vowels = [(t, VOWELS[v] if isinstance(v, str) else v) for t, v in vowels]
    gains = (1.0, 0.6, 0.25)
    out = [0.0] * len(src)
    for k in range(3):
        band = bandpass(src, path(k), q=6.0 + 2 * k, sr=sr)
        for i, v in enumerate(band):
            out[i] += v * gains[k]
    return out


def drive(sig, amount):
    return [math.tanh(v * amount) / math.tanh(amount) for v in sig]


def add(*sigs):
    n = max(len(s) for s in sigs)
    out = [0.0] * n
    for s in sigs:
        for i, v in enumerate(s):
            out[i] += v
    return out


def scale(sig, g):
    return [v * g for v in sig]


def note_hz(semitones_from_a4):
    return 440.0 * 2 ** (semitones_from_a4 / 12.0)


def bell(hz, seconds, sr=SR):
    """A soft glassy bell: a few inharmonic partials that fade at their own pace."""
    out = silence(seconds, sr)
    for ratio, gain, life in ((1.0, 1.0, 1.0), (2.0, 0.35, 0.6), (3.01, 0.18, 0.35), (4.17, 0.08, 0.2)):
        mix_into(out, decay(osc("sine", seconds, hz * ratio, sr), seconds * life, 0.003, sr), 0, gain, sr)
    return out


VOWELS = {
    "o": (500, 850, 2400), "a": (780, 1200, 2500), "i": (300, 2250, 3000),
    "e": (480, 1850, 2600), "u": (330, 780, 2300), "m": (280, 1000, 2200),
}


def voice(seconds, pitch, vowel_path, vibrato=0.012, breath=0.0, rng=None, attack=0.03, release=0.08):
    src = osc("saw", seconds, pitch, vibrato=vibrato, vib_rate=5.0)
    if breath and rng:
        src = add(src, scale(noise(seconds, rng), breath))
    shaped = formants(src, vowel_path)
    return env(shaped, attack, release)


# ---------------------------------------------------------------- effects

def tap(rng):
    click = decay(osc("sine", 0.1, glide(1500, 800, 0.5)), 0.08, 0.001)
    tick = decay(highpass(noise(0.02, rng), 3000), 0.012, 0.0005)
    return add(click, scale(tick, 0.3))


def place(rng):
    body = decay(osc("sine", 0.22, glide(420, 260, 0.4)), 0.16, 0.002)
    knock = decay(lowpass(noise(0.05, rng), 1800), 0.03, 0.001)
    ring = decay(osc("triangle", 0.2, 840), 0.1, 0.002)
    return add(body, scale(knock, 0.5), scale(ring, 0.15))


def true_chime(rng):
    out = silence(0.9)
    for i, semi in enumerate((15, 19, 22, 27)):   # C6 E6 G6 C7
        mix_into(out, bell(note_hz(semi), 0.75 - 0.08 * i), at=0.07 * i, gain=0.55 if i < 3 else 0.7)
    return out


def clap(rng):
    out = silence(1.6)
    for hand in range(14):          # a small crowd, each clapping at their own pace
        t = rng.uniform(0.0, 0.2)
        period = rng.uniform(0.15, 0.28)
        tone = rng.uniform(900, 1700)
        while t < 1.25:
            burst = decay(bandpass(noise(0.09, rng), tone, q=1.2), rng.uniform(0.03, 0.05), 0.0008)
            fade_out = max(0.0, 1.0 - max(0.0, t - 0.8) / 0.5)
            mix_into(out, burst, at=t, gain=rng.uniform(0.6, 1.0) * fade_out)
            t += period * rng.uniform(0.85, 1.15)
    return out


def false_buzz(rng):
    out = silence(0.5)
    for i, hz in enumerate((160, 120)):
        b = env(lowpass(osc("square", 0.2, hz), 1400), 0.005, 0.04)
        mix_into(out, b, at=0.22 * i, gain=0.7)
    return out


def monster(rng):
    n = 1.1
    roar = osc("saw", n, lambda t: 95 + 25 * math.sin(math.pi * t) - 35 * t, vibrato=0.04, vib_rate=9)
    roar = add(roar, scale(osc("saw", n, lambda t: 71 + 18 * math.sin(math.pi * t) - 26 * t, vibrato=0.05, vib_rate=7), 0.7))
    grit = bandpass(noise(n, rng), 700, q=0.8)
    body = formants(add(roar, scale(grit, 0.4)), [(0, "u"), (0.3, "a"), (1, "o")])
    return env(drive(tremolo(body, 17, 0.5), 3.0), 0.06, 0.35)


def oh_my_god(rng):
    out = silence(1.25)
    mix_into(out, voice(0.32, glide(330, 300), [(0, "o"), (1, "o")], breath=0.05, rng=rng), at=0.0)
    mix_into(out, voice(0.3, glide(380, 360), [(0, "m"), (0.25, "a"), (1, "i")], breath=0.05, rng=rng), at=0.3)
    god = voice(0.6, glide(470, 250, 1.6), [(0, "o"), (1, "o")], vibrato=0.02, breath=0.06, rng=rng, attack=0.01, release=0.25)
    mix_into(out, god, at=0.62, gain=1.2)
    mix_into(out, decay(lowpass(noise(0.03, rng), 900), 0.02), at=0.62, gain=0.3)   # the "g"
    return out


def growl(rng):
    n = 0.9
    rumble = lowpass(noise(n, rng, color="brown"), 500)
    purr = osc("saw", n, glide(70, 55), vibrato=0.05, vib_rate=11)
    body = add(scale(rumble, 1.2), scale(lowpass(purr, 600), 0.6))
    return env(drive(tremolo(body, 23, 0.7), 2.0), 0.08, 0.3)


def bite(rng):
    out = silence(0.45)
    for i in range(2):
        crunch = decay(bandpass(noise(0.12, rng), 2300, q=1.5), 0.06, 0.001)
        snap = decay(osc("sine", 0.08, glide(300, 120)), 0.05, 0.001)
        mix_into(out, add(crunch, scale(snap, 0.6)), at=0.17 * i, gain=1.0 if i == 0 else 0.8)
    return out


def oh_no(rng):
    out = silence(0.9)
    mix_into(out, voice(0.3, glide(520, 500), [(0, "o"), (1, "u")], breath=0.04, rng=rng), at=0.0)
    mix_into(out, voice(0.5, glide(400, 340, 1.5), [(0, "m"), (0.15, "o"), (1, "o")], vibrato=0.02, breath=0.04,
                        rng=rng, release=0.2), at=0.3, gain=1.1)
    return out


def slap(rng):
    crack = decay(highpass(noise(0.15, rng), 1200), 0.06, 0.0005)
    thump = decay(osc("sine", 0.12, glide(220, 90)), 0.07, 0.001)
    return add(crack, scale(thump, 0.7))


def bomb(rng):
    n = 1.8
    blast = decay(lowpass(noise(n, rng), lambda t: 2600 * (1 - t) ** 3 + 150), 1.4, 0.004)
    boom = decay(osc("sine", n, glide(90, 28, 0.5)), 1.1, 0.002)
    crackle = decay(highpass(noise(0.3, rng), 2500), 0.25, 0.001)
    return drive(add(scale(blast, 1.3), boom, scale(crackle, 0.3)), 2.2)


def alert(rng):
    out = silence(0.75)
    for i in range(3):
        beep = env(add(osc("square", 0.12, 1320), scale(osc("sine", 0.12, 660), 0.5)), 0.004, 0.02)
        mix_into(out, lowpass(beep, 4000), at=0.2 * i, gain=0.45)
    return out


def draw(rng):
    n = 0.7
    scratch = bandpass(noise(n, rng), lambda t: 2600 + 900 * math.sin(TAU * 3.5 * t), q=2.5)
    strokes = tremolo(scratch, 9, 0.85)
    return env(strokes, 0.03, 0.12)


def splat(rng):
    wet = decay(lowpass(noise(0.4, rng), lambda t: 2500 * (1 - t) + 200), 0.22, 0.001)
    plop = decay(osc("sine", 0.3, glide(380, 70, 0.6)), 0.18, 0.001)
    drops = silence(0.5)
    for _ in range(5):
        mix_into(drops, decay(osc("sine", 0.05, rng.uniform(900, 1600)), 0.03), at=rng.uniform(0.1, 0.4), gain=0.15)
    return add(scale(wet, 1.1), scale(plop, 0.8), drops)


def waa_woo(rng):
    out = silence(1.3)
    horn = lambda secs, f, vow: env(lowpass(osc("saw", secs, f, vibrato=0.015, vib_rate=6), 1800), 0.04, 0.15)
    mix_into(out, formants(horn(0.45, glide(392, 370), "a"), [(0, "u"), (0.3, "a"), (1, "a")]), at=0.0, gain=1.5)
    mix_into(out, formants(horn(0.8, glide(330, 220, 1.4), "u"), [(0, "a"), (0.4, "o"), (1, "u")]), at=0.45, gain=1.5)
    return out


def brush_teeth(rng):
    n = 1.1
    bristles = bandpass(noise(n, rng), lambda t: 4200 + 1200 * math.sin(TAU * 5 * t), q=1.8)
    return env(tremolo(bristles, 5.0, 0.8), 0.05, 0.15)


def swoosh(rng):
    n = 0.45
    air = bandpass(noise(n, rng), lambda t: 500 + 3500 * math.sin(math.pi * t) ** 2, q=1.4)
    return [v * math.sin(math.pi * i / len(air)) ** 2 for i, v in enumerate(air)]


def magic(rng):
    out = silence(1.2)
    for i, semi in enumerate((15, 19, 22, 27, 31, 34, 39)):
        mix_into(out, bell(note_hz(semi), 0.5), at=0.055 * i, gain=0.35)
    shimmer = tremolo(highpass(noise(1.0, rng), 6000), 14, 0.9)
    mix_into(out, env(shimmer, 0.2, 0.6), at=0.05, gain=0.12)
    return out


def drum(rng):
    out = silence(1.0)
    def tom(hz, life):
        return add(decay(osc("sine", life * 1.5, glide(hz * 1.6, hz, 0.2)), life, 0.001),
                   scale(decay(lowpass(noise(0.04, rng), 2500), 0.02), 0.4))
    mix_into(out, tom(190, 0.18), at=0.0, gain=0.9)
    mix_into(out, tom(130, 0.22), at=0.16, gain=1.0)
    cymbal = decay(highpass(noise(0.7, rng), 5500), 0.55, 0.001)
    mix_into(out, cymbal, at=0.34, gain=0.5)
    mix_into(out, tom(70, 0.3), at=0.34, gain=0.8)
    return out


def he_yah(rng):
    out = silence(0.8)
    mix_into(out, decay(highpass(noise(0.08, rng), 1500), 0.05), at=0.0, gain=0.25)   # the "h"
    mix_into(out, voice(0.18, glide(300, 330), [(0, "e"), (1, "i")], breath=0.08, rng=rng, attack=0.01, release=0.05), at=0.03)
    mix_into(out, voice(0.42, glide(420, 310, 0.8), [(0, "i"), (0.2, "a"), (1, "a")], breath=0.08, rng=rng,
                        attack=0.008, release=0.2), at=0.24, gain=1.3)
    mix_into(out, swoosh(rng), at=0.18, gain=0.35)
    return out


def crying(rng):
    out = silence(1.6)
    for i, (t, hz) in enumerate(((0.0, 560), (0.45, 520), (0.9, 600))):
        sob = voice(0.42, lambda u, h=hz: h * (1 + 0.08 * math.sin(math.pi * u)) * (1 - 0.18 * u),
                    [(0, "u"), (0.3, "a"), (1, "u")], vibrato=0.03, breath=0.1, rng=rng, attack=0.05, release=0.15)
        mix_into(out, tremolo(sob, 7, 0.35), at=t, gain=1.0)
    return out


def magic2(rng):
    out = silence(1.3)
    sweep = env(osc("sine", 0.9, glide(2400, 700, 0.7), vibrato=0.01, vib_rate=12), 0.01, 0.4)
    mix_into(out, tremolo(sweep, 18, 0.6), gain=0.35)
    for i, semi in enumerate((34, 30, 27, 22)):
        mix_into(out, bell(note_hz(semi), 0.6), at=0.12 + 0.11 * i, gain=0.3)
    mix_into(out, bell(note_hz(15), 0.9), at=0.6, gain=0.5)
    return out


# name, maker, loudness in dBFS (RMS of the loudest 100 ms). Effects are levelled by loudness rather than by
# peak, so a short slap and a long buzz sound about as strong; taps and scribbles sit lower, the bomb higher.
EFFECTS = [
    ("tap", tap, -19), ("place", place, -14), ("true", true_chime, -12), ("clap", clap, -13),
    ("false", false_buzz, -14), ("monster", monster, -11), ("oh_my_god", oh_my_god, -11), ("growl", growl, -12),
    ("bite", bite, -13), ("oh_no", oh_no, -11), ("slap", slap, -12), ("bomb", bomb, -9), ("alert", alert, -14),
    ("draw", draw, -16), ("splat", splat, -12), ("waa_woo", waa_woo, -12), ("brush_teeth", brush_teeth, -16),
    ("swoosh", swoosh, -14), ("magic", magic, -13), ("drum", drum, -11), ("he_yah", he_yah, -11),
    ("crying", crying, -12), ("magic2", magic2, -13),
]


# ---------------------------------------------------------------- music

def music():
    """Sixteen bars of a slow C–Am–F–G progression: a warm pad, a soft bass and a plucked music-box line.

    Everything is rendered a little past the loop's end; that overhang is folded back onto the start, so the
    ringing of the last notes carries into the first bar and the loop has no seam.
    """
    sr = MUSIC_SR
    rng = random.Random(7)
    bpm = 76
    beat = 60.0 / bpm
    bar = 4 * beat
    bars = 8
    length = bars * bar
    out = silence(length + 3.0, sr)
    chords = [(-9, -5, -2, 3), (-12, -9, -5, 0), (-16, -12, -9, -4), (-14, -10, -7, -2)]   # C, Am, F, G (A4 = 0)
    roots = [-21, -24, -28, -26]
    melody = [[3, 7, 10, 7], [3, 0, 7, 3], [0, 3, 8, 3], [2, 5, 10, 14],
              [15, 10, 7, 3], [12, 7, 3, 0], [8, 12, 15, 12], [10, 7, 5, 2]]
    for b in range(bars):
        c = chords[b % 4]
        t0 = b * bar
        for semi in c:
            tone = add(osc("triangle", bar + 0.8, note_hz(semi), sr, vibrato=0.002, vib_rate=0.3 + rng.random() * 0.2),
                       scale(osc("sine", bar + 0.8, note_hz(semi) * 2.003, sr), 0.25))
            mix_into(out, env(tone, 0.9, 1.2, sr=sr), at=t0, gain=0.07, sr=sr)
        bass = env(lowpass(osc("triangle", bar, note_hz(roots[b % 4]), sr), 400, sr), 0.05, 0.6, sr=sr)
        mix_into(out, bass, at=t0, gain=0.22, sr=sr)
        for k, semi in enumerate(melody[b]):
            pluck = bell(note_hz(semi + 12), beat * 2.2, sr)
            mix_into(out, pluck, at=t0 + k * beat, gain=0.12, sr=sr)
            if k % 2 == 1:
                echo = bell(note_hz(semi + 24), beat * 1.2, sr)
                mix_into(out, echo, at=t0 + k * beat + beat * 0.5, gain=0.035, sr=sr)
    n = int(round(length * sr))
    loop, tail = out[:n], out[n:]
    for i, v in enumerate(tail):
        loop[i % n] += v
    return loop, sr


# ---------------------------------------------------------------- music and ambience of the sets

SET_SR = 16000      # the sets' loops: soft, so 8 kHz of bandwidth is plenty and a minute stays small

# One loop per family of sets: (bpm, chord roots and qualities, melody style, instrument), each at least 60 s.
SET_SONGS = {
    # Indoors: a warm, homely waltz-like sway on a music box and a felt piano.
    "indoors": dict(bpm=90, bars=24, key=-9, seed=11, lead="bell", pad=0.06,
                    progression=[(0, "maj"), (9, "min"), (5, "maj"), (7, "maj"), (0, "maj"), (4, "min"), (5, "maj"), (7, "sus")]),
    # Outdoors: brighter and quicker, a breathy flute over plucked strings.
    "outdoors": dict(bpm=104, bars=28, key=-2, seed=12, lead="flute", pad=0.045,
                     progression=[(0, "maj"), (7, "maj"), (9, "min"), (5, "maj"), (0, "maj"), (5, "maj"), (7, "maj"), (7, "maj")]),
    # Night: slow, hushed, in minor, with sparse high bells.
    "night": dict(bpm=66, bars=18, key=-12, seed=13, lead="night", pad=0.08,
                  progression=[(0, "min"), (8, "maj"), (3, "maj"), (10, "maj"), (0, "min"), (5, "min"), (8, "maj"), (7, "maj")]),
    # Seaside: a lilting ukulele strum and a lazy whistle.
    "seaside": dict(bpm=84, bars=22, key=-7, seed=14, lead="whistle", pad=0.05,
                    progression=[(0, "maj"), (5, "maj"), (0, "maj"), (7, "maj"), (9, "min"), (5, "maj"), (7, "maj"), (0, "maj")]),
}

QUALITIES = {"maj": (0, 4, 7), "min": (0, 3, 7), "sus": (0, 5, 7)}
SCALES = {"maj": (0, 2, 4, 7, 9, 12, 14, 16), "min": (0, 2, 3, 7, 8, 12, 14, 15), "sus": (0, 2, 5, 7, 9, 12, 14, 17)}


def pluck(hz, seconds, sr, bright=0.5):
    """A plucked string: a saw through a closing low-pass, quickly decaying."""
    raw = osc("saw", seconds, hz, sr)
    return decay(lowpass(raw, 600 + 2400 * bright, sr), seconds * 0.5, 0.002, sr)


def lead_note(kind, hz, seconds, sr, rng):
    if kind == "bell":
        return bell(hz, seconds * 1.6, sr)
    if kind == "night":
        return scale(bell(hz * 2, seconds * 2.2, sr), 0.7)
    if kind == "flute":
        tone = add(osc("sine", seconds, hz, sr, vibrato=0.006, vib_rate=5.0), scale(noise(seconds, rng, sr, "brown"), 0.04))
        return env(lowpass(tone, 3000, sr), 0.05, 0.12, sr=sr)
    tone = osc("sine", seconds, glide(hz * 0.97, hz, 0.3), sr, vibrato=0.01, vib_rate=6.0)  # whistle
    return env(tone, 0.03, 0.1, sr=sr)


def set_song(name):
    """A loop for a family of sets: a pad, a bass on the beat, a strum or pluck, and a lead that walks the chord's scale.

    As with the calm loop, the overhang past the end is folded onto the start, so the loop has no seam.
    """
    song = SET_SONGS[name]
    sr = SET_SR
    rng = random.Random(song["seed"])
    beat = 60.0 / song["bpm"]
    bar = 4 * beat
    length = song["bars"] * bar
    out = silence(length + 3.0, sr)
    prog = song["progression"]
    for b in range(song["bars"]):
        root, quality = prog[b % len(prog)]
        base = song["key"] + root
        t0 = b * bar
        for semi in QUALITIES[quality]:
            tone = osc("triangle", bar + 0.6, note_hz(base + semi), sr, vibrato=0.002, vib_rate=0.25 + rng.random() * 0.2)
            mix_into(out, env(tone, 0.7, 1.0, sr=sr), at=t0, gain=song["pad"], sr=sr)
        for k in range(4):
            semi = 0 if k % 2 == 0 else 7
            bass = env(lowpass(osc("triangle", beat * 0.9, note_hz(base - 12 + semi - 12), sr), 350, sr), 0.01, 0.25, sr=sr)
            mix_into(out, bass, at=t0 + k * beat, gain=0.2, sr=sr)
        if name in ("outdoors", "seaside"):
            for k in range(8 if name == "seaside" else 4):
                at = t0 + k * beat * (0.5 if name == "seaside" else 1.0) + (beat * 0.25 if name == "outdoors" else 0)
                for j, semi in enumerate(QUALITIES[quality]):
                    mix_into(out, pluck(note_hz(base + semi), beat * 0.8, sr, 0.35 + 0.3 * rng.random()),
                             at=at + j * 0.012, gain=0.05 if (k % 2) else 0.07, sr=sr)
        scale_steps = SCALES[quality]
        step = rng.randrange(len(scale_steps))
        notes = 2 if name == "night" else 4
        for k in range(notes):
            if rng.random() < (0.35 if name == "night" else 0.15):
                continue
            step = max(0, min(len(scale_steps) - 1, step + rng.choice((-2, -1, 1, 1, 2))))
            dur = bar / notes
            note = lead_note(song["lead"], note_hz(base + 12 + scale_steps[step]), dur * 0.95, sr, rng)
            mix_into(out, note, at=t0 + k * dur, gain=0.09 if song["lead"] in ("bell", "night") else 0.07, sr=sr)
    n = int(round(length * sr))
    loop, tail = out[:n], out[n:]
    for i, v in enumerate(tail):
        loop[i % n] += v
    return loop


AMBIENCE_SECONDS = 16.0


def ambience(name):
    """A quiet loop of the place: a clock indoors, birds outdoors, crickets at night, waves at the sea."""
    sr = SET_SR
    rng = random.Random({"indoors": 21, "outdoors": 22, "night": 23, "seaside": 24}[name])
    n = int(AMBIENCE_SECONDS * sr)
    out = [0.0] * n

    def put(sig, at, gain):
        start = int(at * sr)
        for i, v in enumerate(sig):
            out[(start + i) % n] += v * gain

    if name == "indoors":
        room = lowpass(noise(AMBIENCE_SECONDS, rng, sr, "brown"), 500, sr)
        put(room, 0, 0.05)
        for k in range(int(AMBIENCE_SECONDS)):
            hz = 2400 if k % 2 == 0 else 1900
            tick = decay(add(osc("sine", 0.04, hz, sr), scale(noise(0.04, rng, sr), 0.5)), 0.012, 0.0005, sr)
            put(tick, k + 0.02, 0.5)
    elif name == "outdoors":
        wind = lowpass(noise(AMBIENCE_SECONDS, rng, sr, "brown"), 700, sr)
        put(tremolo(wind, 0.12, 0.5, sr), 0, 0.08)
        t = 0.3
        while t < AMBIENCE_SECONDS - 0.5:
            f0 = 2200 + 1600 * rng.random()
            for c in range(rng.randrange(2, 5)):
                chirp = env(osc("sine", 0.09, glide(f0, f0 * (1.25 + 0.3 * rng.random()), 0.6), sr), 0.01, 0.04, sr=sr)
                put(chirp, t + c * 0.13, 0.35)
            t += 0.9 + 1.8 * rng.random()
    elif name == "night":
        hum = lowpass(noise(AMBIENCE_SECONDS, rng, sr, "brown"), 300, sr)
        put(hum, 0, 0.04)
        for voice_at in (0.0, 0.37):
            t = voice_at
            hz = 4300 + 300 * rng.random()
            while t < AMBIENCE_SECONDS:
                for p in range(3):
                    pulse = env(osc("sine", 0.022, hz, sr), 0.003, 0.01, sr=sr)
                    put(pulse, t + p * 0.035, 0.22)
                t += 0.62 + 0.1 * rng.random()
    else:
        surf = noise(AMBIENCE_SECONDS, rng, sr, "brown")
        surf = lowpass(surf, 900, sr)
        # A wave every 5.3 s: its swell and hiss rise and fall over the loop, which holds three of them.
        waves = AMBIENCE_SECONDS / 3
        shaped = [v * (0.25 + 0.75 * math.sin(math.pi * ((i / sr) % waves) / waves) ** 2) for i, v in enumerate(surf)]
        put(shaped, 0, 0.3)
    return out


# Each character's voice: its pitch (Hz) and how its three moods move it.
CHARACTER_VOICES = {"kid": 420, "granny": 300, "monster": 120, "dog": 360, "dad": 160}
MOODS = {
    # mood: seconds, pitch path (factor over the note), vowels
    "happy": (0.32, (1.0, 1.35), [(0, "a"), (1, "i")]),
    "sad": (0.45, (1.1, 0.75), [(0, "o"), (1, "u")]),
    "surprised": (0.26, (0.9, 1.6), [(0, "o"), (1, "a")]),
}


def voice_blip(character, mood, rng):
    hz = CHARACTER_VOICES[character]
    seconds, (a, b), vowels = MOODS[mood]
    breath = 0.12 if character in ("granny", "monster") else 0.03
    sig = voice(seconds, glide(hz * a, hz * b, 0.7), vowels, vibrato=0.02 if character == "granny" else 0.01, breath=breath, rng=rng,
                attack=0.02, release=0.08)
    if character == "monster":
        sig = drive(sig, 2.5)
    if character == "dog":
        sig = scale(drive(sig, 1.6), 0.9)
    return sig


# ---------------------------------------------------------------- output

def loudness(sig, sr=SR):
    """RMS of the loudest 100 ms, as a linear level."""
    win = max(1, int(sr * 0.1))
    best = 0.0
    for start in range(0, max(1, len(sig) - win + 1), max(1, win // 4)):
        seg = sig[start:start + win]
        best = max(best, math.sqrt(sum(v * v for v in seg) / len(seg)))
    return best


def write(name, sig, peak=None, sr=SR, target_db=None):
    """Levels the signal to `target_db` loudness, or to `peak`, and writes it.

    Sharp transients (slaps, bites, claps) would reach their loudness only past full scale; up to 6 dB of
    that is taken by a soft limiter, which rounds the first milliseconds of the hit instead of clipping them.
    """
    top = max(1e-9, max(abs(v) for v in sig))
    if target_db is None:
        g = peak / top
    else:
        g = min(10 ** (target_db / 20) / max(1e-9, loudness(sig, sr)), 2 * 0.95 / top)
        if g * top > 0.95:
            sig = [0.95 * math.tanh(v * g / 0.95) for v in sig]
            g = 1.0
    path = os.path.join(HERE, name + ".wav")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(sr)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, v * g)) * 32767)) for v in sig))
    return path


def write_ogg(name, sig, peak, sr):
    """Writes the loop as NAME.ogg through a temporary WAV; the game reads either."""
    import subprocess
    wav = write(name + ".tmp", sig, peak, sr)
    ogg = os.path.join(HERE, name + ".ogg")
    try:
        subprocess.run(["sox", wav, "-C", "3", ogg], check=True)
    finally:
        os.remove(wav)
    return ogg


def trim_tail(sig, threshold=1e-3):
    """Drops the inaudible end, then fades the last 10 ms so the cut is silent."""
    top = max(abs(v) for v in sig)
    end = len(sig)
    while end > 1 and abs(sig[end - 1]) < threshold * top:
        end -= 1
    sig = sig[:end]
    f = min(len(sig), int(0.01 * SR))
    for i in range(f):
        sig[len(sig) - f + i] *= 1.0 - (i + 1) / f
    return sig


def main(only=None):
    """Renders everything, or only the groups named on the command line: effects, calm, sets, ambience, voices."""
    wanted = set(only or ["effects", "calm", "sets", "ambience", "voices"])
    if "sets" in wanted:
        for name in SET_SONGS:
            loop = set_song(name)
            write_ogg("music_" + name, loop, 0.6, SET_SR)
            print(f"{'music_' + name:18s} {len(loop) / SET_SR:5.2f} s (loop)")
    if "ambience" in wanted:
        for name in SET_SONGS:
            loop = ambience(name)
            write_ogg("ambience_" + name, loop, 0.35, SET_SR)
            print(f"{'ambience_' + name:18s} {len(loop) / SET_SR:5.2f} s (loop)")
    if "voices" in wanted:
        for i, character in enumerate(CHARACTER_VOICES):
            for j, mood in enumerate(MOODS):
                sig = trim_tail(voice_blip(character, mood, random.Random(3000 + 10 * i + j)))
                write_ogg(f"voice_{character}_{mood}", sig, 0.5, SR)
    if "effects" not in wanted and "calm" not in wanted:
        return
    for i, (name, make, level) in enumerate(EFFECTS):
        if "effects" not in wanted:
            break
        sig = trim_tail(make(random.Random(1000 + i)))
        write(name, sig, target_db=level)
        print(f"{name:12s} {len(sig) / SR:5.2f} s")
    if "calm" not in wanted:
        return
    loop, sr = music()
    write("music_calm", loop, 0.6, sr)
    print(f"{'music_calm':12s} {len(loop) / sr:5.2f} s (loop)")


if __name__ == "__main__":
    import sys
    main(sys.argv[1:])
