#!/usr/bin/env python3
"""Synthesises the game's sound effects, jingles and music loops.

Writes 16-bit mono WAV files into content/audio/: effects and jingles at 44.1 kHz,
music loops at 22.05 kHz (they are long, and their content sits well below 11 kHz).
Only the standard library is used; every random source has a fixed seed, so running
the script twice gives identical files.

Usage: tools/synth-audio.py [--out DIR] [--only NAME ...]
"""

import argparse
import math
import os
import random
import struct
import sys
import wave

SFX_RATE = 44100
MUSIC_RATE = 22050
TAU = 2.0 * math.pi


# ---------------------------------------------------------------------------
# Basic building blocks. A sound is a plain list of floats in about -1..1.
# ---------------------------------------------------------------------------

def secs(t, rate):
    return max(1, int(round(t * rate)))


def midi_freq(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def db(gain_db):
    return 10.0 ** (gain_db / 20.0)


def silence(n):
    return [0.0] * n


def mix_into(dest, src, start=0, gain=1.0, wrap=False):
    """Adds src into dest at start. With wrap, samples past the end continue at the
    beginning, which is how loops get seamless tails."""
    n = len(dest)
    if wrap:
        for i, s in enumerate(src):
            dest[(start + i) % n] += s * gain
    else:
        end = min(n, start + len(src))
        for i in range(max(0, start), end):
            dest[i] += src[i - start] * gain


def concat(*parts):
    out = []
    for p in parts:
        out.extend(p)
    return out


def scale(samples, gain):
    return [s * gain for s in samples]


def envelope(n, rate, attack=0.005, decay=0.0, sustain=1.0, release=0.05, hold=None):
    """Attack-decay-sustain-release envelope over n samples. The release starts at
    `hold` seconds (default: so that it ends with the sound)."""
    a = secs(attack, rate)
    d = int(decay * rate)
    r = secs(release, rate)
    h = n - r if hold is None else secs(hold, rate)
    env = [0.0] * n
    for i in range(n):
        if i < a:
            v = (i / a) ** 1.5
        elif i < a + d:
            v = 1.0 - (1.0 - sustain) * ((i - a) / d)
        else:
            v = sustain
        if i >= h:
            k = (i - h) / r
            v *= max(0.0, 1.0 - k) ** 2
        env[i] = v
    return env


def exp_decay(n, rate, time_constant, attack=0.002):
    """Exponential decay that still reaches zero at the end, so cut tails never click."""
    a = secs(attack, rate)
    tail = min(n, secs(0.005, rate))
    env = [min(1.0, i / a) * math.exp(-i / (time_constant * rate)) for i in range(n)]
    for i in range(tail):
        env[n - 1 - i] *= i / tail
    return env


def apply(samples, env):
    return [s * e for s, e in zip(samples, env)]


def lowpass(samples, rate, cutoff, state=0.0):
    """One-pole low-pass filter; cutoff may be a number or a per-sample list."""
    out = [0.0] * len(samples)
    y = state
    if isinstance(cutoff, (int, float)):
        a = 1.0 - math.exp(-TAU * cutoff / rate)
        for i, x in enumerate(samples):
            y += a * (x - y)
            out[i] = y
    else:
        for i, x in enumerate(samples):
            a = 1.0 - math.exp(-TAU * cutoff[i] / rate)
            y += a * (x - y)
            out[i] = y
    return out


def highpass(samples, rate, cutoff):
    low = lowpass(samples, rate, cutoff)
    return [x - l for x, l in zip(samples, low)]


def bandpass(samples, rate, low_cut, high_cut):
    return lowpass(highpass(samples, rate, low_cut), rate, high_cut)


def noise(n, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(n)]


def fade_edges(samples, rate, fade_in=0.001, fade_out=0.01):
    n = len(samples)
    fi = min(n, secs(fade_in, rate))
    fo = min(n, secs(fade_out, rate))
    out = list(samples)
    for i in range(fi):
        out[i] *= i / fi
    for i in range(fo):
        out[n - 1 - i] *= i / fo
    return out


# ---------------------------------------------------------------------------
# Band-limited wavetable oscillators (no aliasing, exact pitch).
# ---------------------------------------------------------------------------

TABLE_SIZE = 2048
_tables = {}


def _harmonic(kind, k):
    """Sine and cosine amplitude of harmonic k for each waveform."""
    if kind == "sine":
        return (1.0, 0.0) if k == 1 else (0.0, 0.0)
    if kind == "saw":
        return (1.0 / k, 0.0)
    if kind == "square":
        return (1.0 / k, 0.0) if k % 2 else (0.0, 0.0)
    if kind == "triangle":
        return ((-1.0) ** ((k - 1) // 2) / (k * k), 0.0) if k % 2 else (0.0, 0.0)
    if kind.startswith("pulse"):
        duty = int(kind[5:]) / 100.0
        amp = 2.0 / (k * math.pi) * math.sin(math.pi * k * duty)
        return (0.0, amp)
    raise ValueError(kind)


def wavetable(kind, harmonics):
    key = (kind, harmonics)
    table = _tables.get(key)
    if table is None:
        table = [0.0] * (TABLE_SIZE + 1)
        for k in range(1, harmonics + 1):
            sa, ca = _harmonic(kind, k)
            if sa == 0.0 and ca == 0.0:
                continue
            # Lanczos sigma softens the ringing of a truncated series.
            x = k / (harmonics + 1.0)
            sigma = 1.0 if k == 1 else math.sin(math.pi * x) / (math.pi * x)
            for i in range(TABLE_SIZE):
                ph = TAU * k * i / TABLE_SIZE
                table[i] += sigma * (sa * math.sin(ph) + ca * math.cos(ph))
        mean = sum(table[:TABLE_SIZE]) / TABLE_SIZE
        peak = max(abs(v - mean) for v in table[:TABLE_SIZE]) or 1.0
        table = [(v - mean) / peak for v in table[:TABLE_SIZE]]
        table.append(table[0])
        _tables[key] = table
    return table


def osc(kind, freq, n, rate, vibrato=0.0, vibrato_rate=5.5, vibrato_delay=0.0, phase=0.0):
    """Oscillator; freq is a number or a per-sample list of frequencies in Hz.
    vibrato is a depth in semitones."""
    constant = isinstance(freq, (int, float))
    top = freq if constant else max(freq)
    harmonics = max(1, min(48, int((rate * 0.45) / max(top, 1.0))))
    table = wavetable(kind, harmonics)
    out = [0.0] * n
    pos = phase * TABLE_SIZE
    vd = secs(vibrato_delay, rate) if vibrato else 0
    for i in range(n):
        f = freq if constant else freq[i]
        if vibrato and i > vd:
            ramp = min(1.0, (i - vd) / (0.2 * rate))
            f *= 2.0 ** (vibrato * ramp * math.sin(TAU * vibrato_rate * i / rate) / 12.0)
        ip = int(pos)
        frac = pos - ip
        out[i] = table[ip] + (table[ip + 1] - table[ip]) * frac
        pos += f * TABLE_SIZE / rate
        while pos >= TABLE_SIZE:
            pos -= TABLE_SIZE
    return out


def sweep(f0, f1, n, curve="exp"):
    """Per-sample frequencies gliding from f0 to f1."""
    if n <= 1:
        return [f0] * n
    if curve == "exp":
        r = math.log(f1 / f0)
        return [f0 * math.exp(r * i / (n - 1)) for i in range(n)]
    return [f0 + (f1 - f0) * i / (n - 1) for i in range(n)]


# ---------------------------------------------------------------------------
# Instruments.
# ---------------------------------------------------------------------------

def pluck(freq, dur, rate, bright=1.0, tail=0.6):
    """Soft plucked string: harmonics that die away faster the higher they are."""
    n = secs(dur + tail, rate)
    out = [0.0] * n
    base_decay = 1.2 + freq / 600.0
    for k in range(1, 9):
        fk = freq * k
        if fk > rate * 0.45:
            break
        amp = (0.9 ** k) / k * (bright if k > 1 else 1.0)
        decay = base_decay * (1.0 + 0.9 * (k - 1) ** 1.3)
        w = TAU * fk / rate
        dk = math.exp(-decay / rate)
        g = amp
        for i in range(n):
            out[i] += g * math.sin(w * i)
            g *= dk
    attack = secs(0.004, rate)
    release_at = secs(dur, rate)
    rel = max(1, n - release_at)
    for i in range(n):
        e = min(1.0, i / attack)
        if i > release_at:
            e *= 1.0 - (i - release_at) / rel
        out[i] *= e
    return out


def chip(kind, freq, dur, rate, attack=0.008, release=0.08, sustain=0.75, vibrato=0.12):
    """Chiptune voice: a band-limited pulse with a soft envelope and late vibrato."""
    n = secs(dur + release, rate)
    tone = osc(kind, freq, n, rate, vibrato=vibrato, vibrato_delay=0.18)
    env = envelope(n, rate, attack=attack, decay=0.12, sustain=sustain, release=release,
                   hold=dur)
    return apply(tone, env)


def bass(freq, dur, rate):
    """Round bass: triangle with a little pulse edge, low-passed."""
    n = secs(dur + 0.05, rate)
    tri = osc("triangle", freq, n, rate)
    edge = osc("pulse50", freq, n, rate)
    tone = [0.8 * t + 0.25 * e for t, e in zip(tri, edge)]
    tone = lowpass(tone, rate, 900.0)
    env = envelope(n, rate, attack=0.006, decay=0.15, sustain=0.7, release=0.05, hold=dur)
    return apply(tone, env)


def kick(rate, level=1.0):
    n = secs(0.32, rate)
    body = osc("sine", sweep(130.0, 42.0, n), n, rate)
    env = exp_decay(n, rate, 0.09, attack=0.001)
    click = exp_decay(secs(0.01, rate), rate, 0.002)
    out = apply(body, env)
    for i, c in enumerate(click):
        out[i] += 0.3 * c
    return scale(out, level)


def snare(rate, rng, level=1.0):
    n = secs(0.22, rate)
    hiss = bandpass(noise(n, rng), rate, 1200.0, 6000.0)
    tone = osc("triangle", sweep(240.0, 170.0, n), n, rate)
    out = [0.9 * h * e1 + 0.45 * t * e2 for h, t, e1, e2 in
           zip(hiss, tone, exp_decay(n, rate, 0.06), exp_decay(n, rate, 0.03))]
    return scale(out, level)


def hat(rate, rng, level=1.0, length=0.05):
    n = secs(length, rate)
    hiss = highpass(noise(n, rng), rate, 6000.0 if rate > 30000 else 4500.0)
    return scale(apply(hiss, exp_decay(n, rate, length / 3.0, attack=0.0005)), level)


# ---------------------------------------------------------------------------
# Finishing and writing.
# ---------------------------------------------------------------------------

def finish(samples, peak_db=-1.0, drive=1.0):
    """Removes DC, optionally rounds the peaks off softly, then normalises to peak_db."""
    if not samples:
        return samples
    mean = sum(samples) / len(samples)
    out = [s - mean for s in samples]
    peak = max(abs(s) for s in out) or 1.0
    out = [s / peak for s in out]
    if drive > 1.0:
        norm = math.tanh(drive)
        out = [math.tanh(drive * s) / norm for s in out]
        peak = max(abs(s) for s in out) or 1.0
        out = [s / peak for s in out]
    target = db(peak_db)
    return [s * target for s in out]


def trim_tail(samples, rate, floor_db=-60.0, keep=0.005):
    """Drops the silent end of a sound, keeping a few milliseconds after the last
    sample above floor_db."""
    floor = db(floor_db)
    end = len(samples)
    while end > 1 and abs(samples[end - 1]) < floor:
        end -= 1
    return samples[:min(len(samples), end + secs(keep, rate))]


def write_wav(path, samples, rate):
    frames = bytearray()
    for start in range(0, len(samples), 4096):
        chunk = samples[start:start + 4096]
        ints = [max(-32767, min(32767, int(round(s * 32767.0)))) for s in chunk]
        frames += struct.pack("<%dh" % len(ints), *ints)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(bytes(frames))


# ---------------------------------------------------------------------------
# Interface sounds.
# ---------------------------------------------------------------------------

R = SFX_RATE


def ui_click(rng):
    n = secs(0.06, R)
    tone = osc("sine", sweep(1400.0, 900.0, n), n, R)
    out = apply(tone, exp_decay(n, R, 0.015, attack=0.0005))
    tick = highpass(noise(secs(0.004, R), rng), R, 3000.0)
    mix_into(out, tick, 0, 0.25)
    return out


def ui_popup_open(rng):
    n = secs(0.16, R)
    tone = osc("triangle", sweep(420.0, 980.0, n), n, R)
    out = apply(tone, envelope(n, R, attack=0.01, release=0.08))
    out.extend(silence(secs(0.2, R)))
    for delay, note in ((0.07, 88), (0.12, 95)):
        mix_into(out, pluck(midi_freq(note), 0.05, R, tail=0.15), secs(delay, R), 0.35)
    return out


def ui_popup_close(rng):
    n = secs(0.13, R)
    tone = osc("triangle", sweep(900.0, 330.0, n), n, R)
    out = apply(tone, envelope(n, R, attack=0.004, release=0.09))
    return concat(out, silence(secs(0.02, R)))


def ui_deny(rng):
    out = []
    for note in (50, 46):
        n = secs(0.11, R)
        tone = lowpass(osc("square", midi_freq(note), n, R), R, 1800.0)
        out.extend(apply(tone, envelope(n, R, attack=0.004, release=0.04)))
        out.extend(silence(secs(0.035, R)))
    return out


def ui_coin(rng):
    first = chip("pulse25", midi_freq(83), 0.06, R, attack=0.002, release=0.01, sustain=1.0,
                 vibrato=0.0)
    second = chip("pulse25", midi_freq(88), 0.05, R, attack=0.002, release=0.3, sustain=0.9,
                  vibrato=0.0)
    out = silence(len(first) + len(second))
    mix_into(out, first)
    mix_into(out, second, secs(0.065, R))
    return out


def ui_reward(rng):
    out = silence(secs(1.1, R))
    for i, note in enumerate((72, 76, 79, 84)):
        mix_into(out, pluck(midi_freq(note), 0.08, R, tail=0.5), secs(0.07 * i, R), 0.8)
    chord = silence(secs(0.8, R))
    for note in (84, 88, 91):
        mix_into(chord, chip("triangle", midi_freq(note), 0.35, R, release=0.4, vibrato=0.1),
                 0, 0.3)
    mix_into(out, chord, secs(0.28, R))
    sparkle = highpass(noise(secs(0.6, R), rng), R, 7000.0)
    sparkle = apply(sparkle, [math.exp(-i / (0.15 * R)) * (0.5 + 0.5 * math.sin(i * 0.004))
                              for i in range(len(sparkle))])
    mix_into(out, sparkle, secs(0.28, R), 0.12)
    return out


# ---------------------------------------------------------------------------
# Hiring: the letters, the door and the chest, the card turns.
# ---------------------------------------------------------------------------

def ui_hire_letter(rng):
    n = secs(0.55, R)
    air = bandpass(noise(n, rng), R, 900.0, 5200.0)
    env = [math.sin(math.pi * min(1.0, i / n)) ** 2 for i in range(n)]
    out = apply(air, env)
    for delay, note in ((0.18, 84), (0.3, 88)):
        mix_into(out, pluck(midi_freq(note), 0.05, R, tail=0.2), secs(delay, R), 0.25)
    return out


def ui_hire_bell(rng):
    out = silence(secs(1.1, R))
    for i in range(4):
        ding = apply(osc("sine", midi_freq(93 if i % 2 == 0 else 89), secs(0.5, R), R),
                     exp_decay(secs(0.5, R), R, 0.12))
        mix_into(out, ding, secs(0.16 * i, R), 0.55)
        mix_into(out, apply(osc("sine", midi_freq(105), secs(0.3, R), R),
                            exp_decay(secs(0.3, R), R, 0.05)), secs(0.16 * i, R), 0.15)
    return out


def ui_hire_door(rng):
    n = secs(0.5, R)
    creak = lowpass(osc("saw", sweep(180.0, 260.0, n), n, R, vibrato=0.4, vibrato_rate=23.0), R, 1400.0)
    out = apply(creak, envelope(n, R, attack=0.05, release=0.2))
    out.extend(silence(secs(0.7, R)))
    for i, note in enumerate((79, 84, 88, 91)):
        mix_into(out, pluck(midi_freq(note), 0.1, R, tail=0.5), secs(0.42 + 0.06 * i, R), 0.6)
    return out


def ui_hire_chest_drop(rng):
    out = silence(secs(0.5, R))
    thud = apply(osc("sine", sweep(140.0, 55.0, secs(0.25, R)), secs(0.25, R), R),
                 exp_decay(secs(0.25, R), R, 0.07))
    mix_into(out, thud, 0, 1.0)
    wood = lowpass(noise(secs(0.08, R), rng), R, 1500.0)
    mix_into(out, apply(wood, exp_decay(len(wood), R, 0.02)), 0, 0.5)
    return out


def ui_hire_chest_open(rng):
    out = silence(secs(1.2, R))
    click = highpass(noise(secs(0.02, R), rng), R, 2000.0)
    mix_into(out, click, 0, 0.5)
    mix_into(out, click, secs(0.05, R), 0.4)
    for i, note in enumerate((76, 81, 85, 88, 93)):
        mix_into(out, chip("triangle", midi_freq(note), 0.12, R, release=0.4, vibrato=0.0),
                 secs(0.12 + 0.05 * i, R), 0.35)
    sparkle = highpass(noise(secs(0.7, R), rng), R, 7500.0)
    sparkle = apply(sparkle, exp_decay(len(sparkle), R, 0.2))
    mix_into(out, sparkle, secs(0.15, R), 0.15)
    return out


def ui_hire_flip(rng):
    n = secs(0.12, R)
    air = bandpass(noise(n, rng), R, 1500.0, 6000.0)
    return apply(air, envelope(n, R, attack=0.01, release=0.08))


def ui_hire_swell(rng):
    n = secs(0.6, R)
    tone = osc("triangle", sweep(300.0, 1200.0, n), n, R, vibrato=0.2)
    out = apply(tone, envelope(n, R, attack=0.4, release=0.1))
    air = apply(bandpass(noise(n, rng), R, 2000.0, 8000.0), envelope(n, R, attack=0.5, release=0.1))
    mix_into(out, air, 0, 0.3)
    return out


def _reveal(notes, rng, sparkle_gain):
    out = silence(secs(1.0, R))
    for i, note in enumerate(notes):
        mix_into(out, pluck(midi_freq(note), 0.09, R, tail=0.5), secs(0.05 * i, R), 0.7)
    if sparkle_gain > 0:
        sparkle = highpass(noise(secs(0.6, R), rng), R, 7000.0)
        mix_into(out, apply(sparkle, exp_decay(len(sparkle), R, 0.18)), secs(0.05, R), sparkle_gain)
    return out


def ui_hire_reveal_common(rng):
    return _reveal((76,), rng, 0.0)


def ui_hire_reveal_rare(rng):
    return _reveal((76, 83), rng, 0.05)


def ui_hire_reveal_epic(rng):
    return _reveal((76, 81, 85, 88), rng, 0.12)


def ui_hire_reveal_legendary(rng):
    out = _reveal((72, 76, 79, 84, 88, 91), rng, 0.2)
    chord = silence(secs(0.9, R))
    for note in (84, 88, 91, 96):
        mix_into(chord, chip("triangle", midi_freq(note), 0.45, R, release=0.45, vibrato=0.1), 0, 0.25)
    mix_into(out, chord, secs(0.3, R))
    return out


def ui_hire_ribbon(rng):
    out = silence(secs(0.35, R))
    pop = apply(osc("sine", sweep(500.0, 1300.0, secs(0.07, R)), secs(0.07, R), R),
                exp_decay(secs(0.07, R), R, 0.03))
    mix_into(out, pop, 0, 0.8)
    mix_into(out, pluck(midi_freq(91), 0.06, R, tail=0.3), secs(0.06, R), 0.4)
    return out


# ---------------------------------------------------------------------------
# Battle effects.
# ---------------------------------------------------------------------------

def sfx_melee_hit(rng):
    n = secs(0.16, R)
    thump = apply(osc("sine", sweep(210.0, 80.0, n), n, R), exp_decay(n, R, 0.04))
    hiss = lowpass(noise(n, rng), R, sweep(5000.0, 600.0, n))
    hiss = apply(hiss, exp_decay(n, R, 0.025, attack=0.0005))
    return [0.9 * a + 0.6 * b for a, b in zip(thump, hiss)]


def sfx_bow_shot(rng):
    n = secs(0.28, R)
    twang = pluck(196.0, 0.08, R, bright=1.6, tail=0.2)
    whoosh = bandpass(noise(n, rng), R, 1500.0, 7000.0)
    whoosh = apply(whoosh, [math.sin(math.pi * min(1.0, i / n)) ** 2 * math.exp(-i / (0.1 * R))
                            for i in range(n)])
    out = silence(max(len(twang), n))
    mix_into(out, twang, 0, 0.8)
    mix_into(out, whoosh, secs(0.01, R), 0.5)
    return out


def sfx_cannon_shot(rng):
    n = secs(0.6, R)
    boom = apply(osc("sine", sweep(95.0, 38.0, n), n, R), exp_decay(n, R, 0.14))
    blast = lowpass(noise(n, rng), R, sweep(2500.0, 200.0, n))
    blast = apply(blast, exp_decay(n, R, 0.08, attack=0.001))
    crack = apply(highpass(noise(secs(0.03, R), rng), R, 2000.0), exp_decay(secs(0.03, R), R, 0.006))
    out = [1.0 * a + 0.8 * b for a, b in zip(boom, blast)]
    mix_into(out, crack, 0, 0.5)
    return out


def sfx_explosion(rng):
    n = secs(1.2, R)
    rumble = lowpass(noise(n, rng), R, sweep(3500.0, 120.0, n))
    rumble = apply(rumble, exp_decay(n, R, 0.3, attack=0.003))
    sub = apply(osc("sine", sweep(70.0, 30.0, n), n, R), exp_decay(n, R, 0.25))
    out = [1.4 * a + 0.9 * b for a, b in zip(rumble, sub)]
    for _ in range(18):
        at = int(rng.uniform(0.02, 0.7) * R)
        m = secs(0.012, R)
        pop = apply(highpass(noise(m, rng), R, 1500.0), exp_decay(m, R, 0.003))
        mix_into(out, pop, at, rng.uniform(0.15, 0.4) * math.exp(-at / (0.4 * R)))
    return out


def sfx_enemy_hit(rng):
    n = secs(0.09, R)
    pop = apply(osc("sine", sweep(620.0, 240.0, n), n, R), exp_decay(n, R, 0.025))
    squish = apply(bandpass(noise(n, rng), R, 400.0, 3000.0), exp_decay(n, R, 0.015))
    return [0.8 * a + 0.4 * b for a, b in zip(pop, squish)]


def sfx_enemy_die(rng):
    n = secs(0.3, R)
    fall = lowpass(osc("square", sweep(700.0, 140.0, n), n, R), R, 2500.0)
    fall = apply(fall, envelope(n, R, attack=0.003, release=0.2))
    m = secs(0.35, R)
    puff = apply(lowpass(noise(m, rng), R, 1800.0),
                 [math.sin(math.pi * i / m) ** 2 for i in range(m)])
    out = silence(m)
    mix_into(out, fall, 0, 0.45)
    mix_into(out, puff, 0, 0.5)
    return out


def sfx_boss_roar(rng):
    n = secs(1.4, R)
    pitch = [75.0 + 18.0 * math.sin(math.pi * i / n) + 4.0 * math.sin(TAU * 7.0 * i / R)
             for i in range(n)]
    growl = osc("saw", pitch, n, R)
    rough = lowpass(noise(n, rng), R, 60.0)
    rough_peak = max(abs(v) for v in rough) or 1.0
    growl = [g * (0.7 + 0.3 * r / rough_peak) for g, r in zip(growl, rough)]
    sweep_cut = [500.0 + 700.0 * math.sin(math.pi * i / n) for i in range(n)]
    formant = lowpass(lowpass(lowpass(growl, R, sweep_cut), R, 1500.0), R, 2500.0)
    breath = lowpass(lowpass(bandpass(noise(n, rng), R, 300.0, 1800.0), R, 2000.0), R, 3000.0)
    breath = apply(breath, [math.sin(math.pi * i / n) for i in range(n)])
    env = envelope(n, R, attack=0.15, release=0.5)
    return apply([f + 0.35 * b for f, b in zip(formant, breath)], env)


def sfx_tower_place(rng):
    out = silence(secs(0.3, R))
    for at, f, g in ((0.0, 230.0, 1.0), (0.07, 300.0, 0.5)):
        n = secs(0.15, R)
        knock = apply(osc("sine", sweep(f, f * 0.6, n), n, R), exp_decay(n, R, 0.03))
        tap = apply(bandpass(noise(secs(0.02, R), rng), R, 800.0, 4000.0),
                    exp_decay(secs(0.02, R), R, 0.004))
        mix_into(out, knock, secs(at, R), g)
        mix_into(out, tap, secs(at, R), 0.5 * g)
    return out


def sfx_tower_merge(rng):
    out = silence(secs(0.9, R))
    n = secs(0.35, R)
    rise = apply(osc("triangle", sweep(300.0, 1200.0, n), n, R),
                 envelope(n, R, attack=0.05, release=0.15))
    mix_into(out, rise, 0, 0.4)
    for i, note in enumerate((79, 83, 86, 91)):
        mix_into(out, pluck(midi_freq(note), 0.06, R, tail=0.45), secs(0.2 + 0.055 * i, R), 0.7)
    shimmer = apply(highpass(noise(secs(0.5, R), rng), R, 6000.0), exp_decay(secs(0.5, R), R, 0.12))
    mix_into(out, shimmer, secs(0.2, R), 0.1)
    return out


def sfx_level_up(rng):
    out = silence(secs(1.3, R))
    for i, note in enumerate((72, 76, 79, 84, 88)):
        mix_into(out, chip("pulse25", midi_freq(note), 0.07, R, release=0.05, vibrato=0.0),
                 secs(0.075 * i, R), 0.55)
    for note in (84, 88, 91):
        mix_into(out, chip("pulse50", midi_freq(note), 0.45, R, attack=0.01, release=0.35,
                           vibrato=0.15), secs(0.4, R), 0.25)
    mix_into(out, pluck(midi_freq(96), 0.1, R, tail=0.6), secs(0.4, R), 0.4)
    return out


def sfx_card_pick(rng):
    n = secs(0.12, R)
    fwip = apply(bandpass(noise(n, rng), R, 1500.0, 8000.0),
                 [math.sin(math.pi * i / n) ** 1.5 for i in range(n)])
    out = silence(secs(0.5, R))
    mix_into(out, fwip, 0, 0.5)
    mix_into(out, pluck(midi_freq(93), 0.05, R, tail=0.35), secs(0.08, R), 0.5)
    mix_into(out, pluck(midi_freq(100), 0.05, R, tail=0.3), secs(0.13, R), 0.3)
    return out


def sfx_skill_cast(rng):
    n = secs(0.7, R)
    carrier = sweep(300.0, 900.0, n)
    mod = osc("sine", [f * 1.5 for f in carrier], n, R)
    pitch = [f * (1.0 + 0.08 * m) for f, m in zip(carrier, mod)]
    tone = osc("sine", pitch, n, R)
    trem = [0.75 + 0.25 * math.sin(TAU * 14.0 * i / R) for i in range(n)]
    tone = apply(apply(tone, trem), envelope(n, R, attack=0.04, release=0.35))
    sparkle = apply(highpass(noise(n, rng), R, 5000.0), envelope(n, R, attack=0.2, release=0.4))
    return [0.8 * t + 0.12 * s for t, s in zip(tone, sparkle)]


def sfx_freeze(rng):
    out = silence(secs(0.9, R))
    for i in range(9):
        f = rng.uniform(1800.0, 4200.0)
        at = secs(0.03 * i + rng.uniform(0.0, 0.02), R)
        m = secs(0.5, R)
        bell = osc("sine", f, m, R)
        bell2 = osc("sine", f * 2.71, m, R)
        ring = apply([b + 0.3 * c for b, c in zip(bell, bell2)], exp_decay(m, R, 0.12, attack=0.001))
        mix_into(out, ring, at, 0.22)
    crack = apply(highpass(noise(secs(0.25, R), rng), R, 4000.0), exp_decay(secs(0.25, R), R, 0.05))
    mix_into(out, crack, 0, 0.35)
    return out


def sfx_fire(rng):
    n = secs(0.9, R)
    roar = bandpass(noise(n, rng), R, 200.0, sweep(900.0, 3500.0, n))
    roar = apply(roar, [math.sin(math.pi * i / n) ** 0.8 for i in range(n)])
    out = scale(roar, 1.2)
    for _ in range(14):
        at = int(rng.uniform(0.05, 0.75) * R)
        m = secs(0.008, R)
        crackle = apply(highpass(noise(m, rng), R, 2500.0), exp_decay(m, R, 0.002))
        mix_into(out, crackle, at, rng.uniform(0.3, 0.7))
    return out


def sfx_heal(rng):
    out = silence(secs(1.1, R))
    for i, note in enumerate((72, 74, 76, 79, 81, 84)):
        n = secs(0.5, R)
        tone = osc("sine", midi_freq(note), n, R)
        tone2 = osc("sine", midi_freq(note) * 1.004, n, R)
        voice = apply([a + b for a, b in zip(tone, tone2)], envelope(n, R, attack=0.03, release=0.35))
        mix_into(out, voice, secs(0.08 * i, R), 0.3)
    return out


def sfx_warning_horn(rng):
    out = []
    for _ in range(2):
        n = secs(0.45, R)
        pitch = [midi_freq(57) * (1.0 + 0.05 * min(1.0, i / (0.08 * R))) for i in range(n)]
        horn = osc("saw", pitch, n, R)
        horn2 = osc("saw", [p * 1.5 for p in pitch], n, R)
        body = lowpass([a + 0.6 * b for a, b in zip(horn, horn2)], R, 1400.0)
        out.extend(apply(body, envelope(n, R, attack=0.05, release=0.12)))
        out.extend(silence(secs(0.12, R)))
    return out


def sfx_pot_hit(rng):
    n = secs(1.1, R)
    base = 310.0
    clang = silence(n)
    for ratio, amp, tc in ((1.0, 1.0, 0.25), (2.76, 0.6, 0.15), (5.4, 0.4, 0.08), (8.93, 0.25, 0.05)):
        mix_into(clang, apply(osc("sine", base * ratio, n, R), exp_decay(n, R, tc, attack=0.0005)),
                 0, amp)
    m = secs(0.05, R)
    hit = apply(bandpass(noise(m, rng), R, 1000.0, 6000.0), exp_decay(m, R, 0.01))
    mix_into(clang, hit, 0, 0.6)
    return clang


# ---------------------------------------------------------------------------
# Jingles.
# ---------------------------------------------------------------------------

def jingle_win(rng):
    out = silence(secs(2.4, R))
    beat = 0.14
    melody = ((0, 67, 1), (1, 72, 1), (2, 76, 1), (3, 79, 2), (5, 76, 1), (6, 79, 1), (7, 84, 5))
    for start, note, length in melody:
        mix_into(out, chip("pulse25", midi_freq(note), length * beat, R, release=0.12),
                 secs(start * beat, R), 0.45)
        mix_into(out, pluck(midi_freq(note - 12), length * beat, R, tail=0.3),
                 secs(start * beat, R), 0.35)
    for note in (60, 64, 67):
        mix_into(out, chip("triangle", midi_freq(note), 0.8, R, release=0.6),
                 secs(7 * beat, R), 0.28)
    mix_into(out, bass(midi_freq(48), 0.9, R), secs(7 * beat, R), 0.5)
    return out


def jingle_lose(rng):
    out = silence(secs(2.6, R))
    beat = 0.32
    for i, note in enumerate((67, 66, 65)):
        mix_into(out, chip("pulse50", midi_freq(note), beat * 0.9, R, release=0.08, vibrato=0.0),
                 secs(i * beat, R), 0.4)
    last = chip("pulse50", midi_freq(64), 1.1, R, release=0.4, vibrato=0.35)
    mix_into(out, lowpass(last, R, 2000.0), secs(3 * beat, R), 0.5)
    for note in (40, 47):
        mix_into(out, bass(midi_freq(note), 1.2, R), secs(3 * beat, R), 0.35)
    return out


def jingle_battle_begin(rng):
    out = silence(secs(1.9, R))
    for i in range(10):
        mix_into(out, snare(R, rng, 0.15 + 0.05 * i), secs(0.045 * i, R))
    beat = 0.13
    start = 0.5
    for at, note, length in ((0, 72, 1), (1, 72, 1), (2, 72, 1), (3, 79, 6)):
        mix_into(out, chip("pulse25", midi_freq(note), length * beat, R, release=0.15,
                           vibrato=0.2), secs(start + at * beat, R), 0.45)
        mix_into(out, chip("pulse50", midi_freq(note - 5), length * beat, R, release=0.15,
                           vibrato=0.0), secs(start + at * beat, R), 0.2)
    mix_into(out, kick(R), secs(start + 3 * beat, R), 0.8)
    mix_into(out, bass(midi_freq(43), 0.8, R), secs(start + 3 * beat, R), 0.5)
    return out


# ---------------------------------------------------------------------------
# Music loops. Notes are mixed into a circular buffer, so the tails of the last
# bar ring on into the first one and the loop has no seam.
# ---------------------------------------------------------------------------

M = MUSIC_RATE


class Loop:
    def __init__(self, bpm, bars, beats_per_bar=4):
        self.spb = 60.0 / bpm
        self.length = int(round(bars * beats_per_bar * self.spb * M))
        self.buses = {}

    def bus(self, name):
        if name not in self.buses:
            self.buses[name] = silence(self.length)
        return self.buses[name]

    def place(self, bus, sound, beat, gain=1.0):
        mix_into(self.bus(bus), sound, int(round(beat * self.spb * M)), gain, wrap=True)

    def seconds(self, beats):
        return beats * self.spb


def loop_delay(samples, delay, feedback, wet):
    """Feedback echo that wraps around the loop."""
    n = len(samples)
    echo = [0.0] * n
    for _ in range(2):
        for i in range(n):
            j = (i - delay) % n
            echo[i] = samples[j] + feedback * echo[j]
    return [s + wet * e for s, e in zip(samples, echo)]


def loop_lowpass(samples, cutoff):
    n = len(samples)
    return lowpass(samples + samples, M, cutoff)[n:]


def melody_events(bars):
    """Bars of (beat, length, note) become one list with absolute beats."""
    events = []
    for bar, notes in enumerate(bars):
        for beat, length, note in notes:
            events.append((bar * 4 + beat, length, note))
    return events


def mixdown(song, gains, lowpass_cutoff=8000.0):
    out = silence(song.length)
    for name, gain in gains.items():
        if name in song.buses:
            mix_into(out, song.buses[name], 0, gain)
    return loop_lowpass(out, lowpass_cutoff)


def music_menu(rng):
    song = Loop(bpm=112, bars=8)
    chords = [(48, 52, 55), (45, 48, 52), (41, 45, 48), (43, 47, 50),
              (48, 52, 55), (45, 48, 52), (41, 45, 48), (43, 47, 50)]
    melody = melody_events([
        [(0, 1, 67), (1, 1, 72), (2, 1, 76), (3, 1, 79)],
        [(0, 2, 81), (2, 1, 79), (3, 1, 76)],
        [(0, 1, 77), (1, 1, 76), (2, 1, 74), (3, 1, 72)],
        [(0, 3, 74), (3, 1, 71)],
        [(0, 1, 76), (1, 1, 79), (2, 1, 84), (3, 0.5, 83), (3.5, 0.5, 81)],
        [(0, 1, 81), (1, 1, 76), (2, 2, 72)],
        [(0, 1, 77), (1, 1, 81), (2, 1, 79), (3, 1, 77)],
        [(0, 2, 74), (2, 1, 71), (3, 1, 74)],
    ])
    for beat, length, note in melody:
        song.place("lead", pluck(midi_freq(note), song.seconds(length), M, tail=0.8),
                   beat, rng.uniform(0.85, 1.0))
    for bar, (root, third, fifth) in enumerate(chords):
        pattern = (root + 12, fifth + 12, third + 24, fifth + 12)
        for step in range(8):
            note = pattern[step % 4]
            song.place("arp", pluck(midi_freq(note), song.seconds(0.5), M, bright=0.6, tail=0.4),
                       bar * 4 + step * 0.5, rng.uniform(0.7, 0.9))
        song.place("bass", bass(midi_freq(root), song.seconds(1.9), M), bar * 4)
        song.place("bass", bass(midi_freq(fifth - 12 if fifth - 12 >= 36 else fifth), song.seconds(1.9), M),
                   bar * 4 + 2, 0.85)
        for note in (root + 12, third + 12, fifth + 12):
            pad = chip("triangle", midi_freq(note), song.seconds(3.8), M, attack=0.4, release=0.5,
                       sustain=0.9, vibrato=0.0)
            song.place("pad", pad, bar * 4)
        for step in range(8):
            song.place("perc", hat(M, rng, 1.0 if step % 2 else 0.5, 0.04), bar * 4 + step * 0.5)
    song.buses["lead"] = loop_delay(song.bus("lead"), int(song.seconds(0.75) * M), 0.3, 0.3)
    return mixdown(song, {"lead": 0.55, "arp": 0.2, "bass": 0.5, "pad": 0.07, "perc": 0.05},
                   lowpass_cutoff=7000.0)


def music_battle_1(rng):
    song = Loop(bpm=120, bars=8)
    chords = [(45, 48, 52), (41, 45, 48), (48, 52, 55), (43, 47, 50),
              (45, 48, 52), (41, 45, 48), (43, 47, 50), (40, 44, 47)]
    melody = melody_events([
        [(0, 1, 69), (1, 1, 72), (2, 1, 76), (3, 0.5, 74), (3.5, 0.5, 72)],
        [(0, 2, 69), (2, 1, 72), (3, 1, 77)],
        [(0, 1.5, 76), (1.5, 0.5, 74), (2, 1, 72), (3, 1, 76)],
        [(0, 3, 74), (3, 1, 71)],
        [(0, 0.5, 69), (0.5, 0.5, 69), (1, 0.5, 72), (1.5, 0.5, 76), (2, 1, 81), (3, 1, 79)],
        [(0, 1, 77), (1, 1, 76), (2, 1, 72), (3, 1, 69)],
        [(0, 1, 71), (1, 1, 74), (2, 1, 79), (3, 1, 77)],
        [(0, 2, 76), (2, 1, 68), (3, 1, 71)],
    ])
    for beat, length, note in melody:
        voice = chip("pulse25", midi_freq(note), song.seconds(length) * 0.92, M, release=0.07)
        song.place("lead", voice, beat, rng.uniform(0.85, 1.0))
        song.place("lead", pluck(midi_freq(note - 12), song.seconds(length), M, tail=0.2),
                   beat, 0.45)
    for bar, (root, third, fifth) in enumerate(chords):
        for step in range(8):
            note = root if step % 2 == 0 else root + 12
            song.place("bass", bass(midi_freq(note), song.seconds(0.42), M), bar * 4 + step * 0.5,
                       1.0 if step % 2 == 0 else 0.75)
        arp = (root + 24, third + 24, fifth + 24, third + 24)
        for step in range(16):
            voice = chip("pulse12", midi_freq(arp[step % 4]), song.seconds(0.2), M, attack=0.003,
                         release=0.04, vibrato=0.0)
            song.place("arp", voice, bar * 4 + step * 0.25, 0.8 if step % 4 else 1.0)
        for beat in (0, 2):
            song.place("drums", kick(M), bar * 4 + beat)
        song.place("drums", kick(M, 0.6), bar * 4 + 2.5)
        for beat in (1, 3):
            song.place("drums", snare(M, rng), bar * 4 + beat, 0.55)
        for step in range(8):
            song.place("drums", hat(M, rng, 0.35 if step % 2 else 0.22), bar * 4 + step * 0.5)
    song.buses["lead"] = loop_delay(song.bus("lead"), int(song.seconds(0.75) * M), 0.25, 0.22)
    return mixdown(song, {"lead": 0.42, "arp": 0.09, "bass": 0.45, "drums": 0.5})


def music_battle_2(rng):
    song = Loop(bpm=128, bars=8)
    chords = [(50, 53, 57), (46, 50, 53), (48, 52, 55), (45, 49, 52),
              (50, 53, 57), (46, 50, 53), (43, 46, 50), (45, 49, 52)]
    melody = melody_events([
        [(0, 1, 74), (1, 1, 77), (2, 2, 81)],
        [(0, 0.5, 79), (0.5, 0.5, 77), (1, 1, 74), (2, 2, 77)],
        [(0, 1, 76), (1, 1, 79), (2, 1, 84), (3, 1, 82)],
        [(0, 3, 81), (3, 1, 73)],
        [(0, 0.5, 74), (0.5, 0.5, 76), (1, 1, 77), (2, 1, 81), (3, 1, 86)],
        [(0, 1, 84), (1, 1, 82), (2, 2, 77)],
        [(0, 1, 79), (1, 1, 82), (2, 1, 81), (3, 1, 79)],
        [(0, 2, 76), (2, 1, 73), (3, 1, 76)],
    ])
    for beat, length, note in melody:
        voice = chip("pulse50", midi_freq(note), song.seconds(length) * 0.9, M, release=0.1,
                     vibrato=0.18)
        song.place("lead", lowpass(voice, M, 3500.0), beat, rng.uniform(0.85, 1.0))
    for bar, (root, third, fifth) in enumerate(chords):
        for beat, length in ((0, 1.2), (1.5, 0.4), (2, 0.4), (2.5, 1.2), (3.5, 0.4)):
            note = root if beat != 3.5 else root + 12
            song.place("bass", bass(midi_freq(note), song.seconds(length), M), bar * 4 + beat)
        # Rolling triplet arpeggio.
        arp = (root + 12, third + 12, fifth + 12, root + 24, fifth + 12, third + 12)
        for step in range(12):
            song.place("arp", pluck(midi_freq(arp[step % 6]), song.seconds(0.3), M, bright=0.8,
                                    tail=0.3), bar * 4 + step / 3.0, 0.9 if step % 3 else 1.0)
        song.place("drums", kick(M), bar * 4)
        song.place("drums", kick(M, 0.7), bar * 4 + 1.5)
        song.place("drums", kick(M, 0.8), bar * 4 + 2.75)
        song.place("drums", snare(M, rng), bar * 4 + 2, 0.6)
        if bar % 2 == 1:
            song.place("drums", snare(M, rng), bar * 4 + 3.5, 0.3)
        for step in range(12):
            song.place("drums", hat(M, rng, 0.3 if step % 3 == 0 else 0.18), bar * 4 + step / 3.0)
    song.buses["lead"] = loop_delay(song.bus("lead"), int(song.seconds(1.0 / 3.0 * 2) * M), 0.3, 0.25)
    return mixdown(song, {"lead": 0.45, "arp": 0.22, "bass": 0.45, "drums": 0.45})



# ---------------------------------------------------------------------------
# Small battle and panel sounds added with the footsteps and the stand-off gauge.
# ---------------------------------------------------------------------------

def sfx_footstep(rng):
    """A soft padded paw on a kitchen floor: a low thud and a brush of noise."""
    n = secs(0.11, R)
    thud = apply(osc("sine", sweep(150.0, 70.0, n), n, R), exp_decay(n, R, 0.022))
    brush = apply(bandpass(noise(n, rng), R, 300.0, 2200.0), exp_decay(n, R, 0.014, attack=0.001))
    return [0.8 * a + 0.45 * b for a, b in zip(thud, brush)]


def sfx_standoff_ready(rng):
    """The revolver's hammer clicks back and a bright bell says the draw is ready."""
    out = silence(secs(0.9, R))
    for at in (0.0, 0.05):
        m = secs(0.02, R)
        click = apply(bandpass(noise(m, rng), R, 2000.0, 9000.0), exp_decay(m, R, 0.004))
        mix_into(out, click, secs(at, R), 0.7)
    for i, note in enumerate((88, 95)):
        mix_into(out, pluck(midi_freq(note), 0.08, R, bright=1.4, tail=0.6), secs(0.1 + 0.06 * i, R), 0.6)
    return out


def ui_panel_win(rng):
    """The win panel opens: a rising sparkle and a warm major chord."""
    out = silence(secs(1.2, R))
    for i, note in enumerate((67, 72, 76, 79)):
        mix_into(out, pluck(midi_freq(note), 0.07, R, tail=0.5), secs(0.05 * i, R), 0.6)
    for note in (72, 76, 79, 84):
        mix_into(out, chip("triangle", midi_freq(note), 0.4, R, attack=0.02, release=0.45, vibrato=0.08),
                 secs(0.22, R), 0.22)
    sparkle = apply(highpass(noise(secs(0.5, R), rng), R, 7500.0), exp_decay(secs(0.5, R), R, 0.12))
    mix_into(out, sparkle, secs(0.2, R), 0.1)
    return out


def ui_panel_lose(rng):
    """The lose panel opens: a gentle, falling pair of notes (sorry, not scolding)."""
    out = silence(secs(1.1, R))
    for i, note in enumerate((71, 67, 64)):
        mix_into(out, pluck(midi_freq(note), 0.12, R, bright=0.7, tail=0.5), secs(0.16 * i, R), 0.6)
    pad = chip("triangle", midi_freq(52), 0.5, R, attack=0.08, release=0.4, vibrato=0.0)
    mix_into(out, pad, secs(0.3, R), 0.3)
    return out


def ui_reward_pop(rng):
    """A reward tile pops onto a panel."""
    n = secs(0.07, R)
    pop = apply(osc("sine", sweep(500.0, 1300.0, n), n, R), exp_decay(n, R, 0.03, attack=0.001))
    out = silence(secs(0.3, R))
    mix_into(out, pop, 0, 0.7)
    mix_into(out, pluck(midi_freq(91), 0.04, R, tail=0.2), secs(0.03, R), 0.35)
    return out


def ui_reward_x2(rng):
    """A reward tile doubles: two quick rising coins and a shimmer."""
    out = silence(secs(0.6, R))
    for i, note in enumerate((84, 91)):
        mix_into(out, chip("pulse25", midi_freq(note), 0.05, R, attack=0.002, release=0.15,
                           sustain=0.9, vibrato=0.0), secs(0.06 * i, R), 0.55)
    shimmer = apply(highpass(noise(secs(0.35, R), rng), R, 6500.0), exp_decay(secs(0.35, R), R, 0.08))
    mix_into(out, shimmer, secs(0.08, R), 0.12)
    return out


# ---------------------------------------------------------------------------
# The opening story's sound cues, one per moment of the comic.
# ---------------------------------------------------------------------------

def story_stir(rng):
    """A wooden spoon stirring the pot: three slow swirls of bubbling noise."""
    n = secs(1.4, R)
    swirl = bandpass(noise(n, rng), R, 250.0, 1400.0)
    swirl = apply(swirl, [0.35 + 0.65 * math.sin(math.pi * ((3.0 * i / n) % 1.0)) ** 2 for i in range(n)])
    out = apply(swirl, envelope(n, R, attack=0.1, release=0.3))
    for _ in range(9):
        at = int(rng.uniform(0.05, 1.2) * R)
        m = secs(0.05, R)
        f = rng.uniform(300.0, 600.0)
        blip = apply(osc("sine", sweep(f, f * 1.8, m), m, R), exp_decay(m, R, 0.012))
        mix_into(out, blip, at, 0.25)
    return out


def story_restaurant(rng):
    """A cosy dining room: soft chatter and the clink of bowls."""
    n = secs(2.0, R)
    murmur = lowpass(bandpass(noise(n, rng), R, 200.0, 900.0), R, 700.0)
    murmur = apply(murmur, [0.6 + 0.4 * math.sin(TAU * 2.3 * i / R) * math.sin(TAU * 0.7 * i / R)
                            for i in range(n)])
    out = apply(murmur, envelope(n, R, attack=0.3, release=0.5))
    for at in (0.3, 0.9, 1.35):
        mix_into(out, pluck(midi_freq(rng.choice((96, 98, 100))), 0.03, R, bright=1.8, tail=0.3),
                 secs(at, R), 0.3)
    return out


def story_mouse_laugh(rng):
    """A cheeky mouse giggle: quick squeaky hops."""
    out = silence(secs(0.9, R))
    for i in range(6):
        m = secs(0.07, R)
        f = 1500.0 + 150.0 * (i % 2) - 60.0 * i
        squeak = apply(osc("triangle", sweep(f, f * 1.25, m), m, R, vibrato=0.6, vibrato_rate=30.0),
                       envelope(m, R, attack=0.005, release=0.03))
        mix_into(out, squeak, secs(0.11 * i, R), 0.6)
    return out


def story_fight(rng):
    """A cartoon scuffle: a cloud of thumps and whooshes."""
    out = silence(secs(1.2, R))
    for _ in range(10):
        at = int(rng.uniform(0.0, 0.9) * R)
        m = secs(0.12, R)
        thump = apply(osc("sine", sweep(rng.uniform(140.0, 220.0), 60.0, m), m, R), exp_decay(m, R, 0.03))
        whoosh = apply(bandpass(noise(m, rng), R, 800.0, 5000.0), [math.sin(math.pi * i / m) for i in range(m)])
        mix_into(out, thump, at, 0.5)
        mix_into(out, whoosh, at, 0.25)
    return out


def story_grrr(rng):
    """A small cat growl."""
    n = secs(0.8, R)
    pitch = [170.0 + 25.0 * math.sin(TAU * 9.0 * i / R) for i in range(n)]
    growl = lowpass(osc("saw", pitch, n, R), R, 1100.0)
    rough = lowpass(noise(n, rng), R, 90.0)
    peak = max(abs(v) for v in rough) or 1.0
    growl = [g * (0.6 + 0.4 * r / peak) for g, r in zip(growl, rough)]
    return apply(growl, envelope(n, R, attack=0.06, release=0.25))


def story_uhoh(rng):
    """Two sliding notes that say "uh-oh"."""
    out = []
    for f0, f1 in ((520.0, 560.0), (430.0, 330.0)):
        n = secs(0.2, R)
        tone = lowpass(osc("triangle", sweep(f0, f1, n), n, R, vibrato=0.2), R, 2500.0)
        out.extend(apply(tone, envelope(n, R, attack=0.02, release=0.08)))
        out.extend(silence(secs(0.05, R)))
    return out


def story_kick(rng):
    """A big cartoon boot."""
    n = secs(0.35, R)
    body = apply(osc("sine", sweep(180.0, 50.0, n), n, R), exp_decay(n, R, 0.07))
    smack = apply(bandpass(noise(secs(0.05, R), rng), R, 600.0, 6000.0), exp_decay(secs(0.05, R), R, 0.01))
    mix_into(body, smack, 0, 0.7)
    return body


def story_flying(rng):
    """Sailing through the air: a long falling whistle."""
    n = secs(1.1, R)
    tone = osc("sine", sweep(1600.0, 500.0, n), n, R, vibrato=0.15)
    wind = apply(bandpass(noise(n, rng), R, 700.0, 3000.0), [math.sin(math.pi * i / n) for i in range(n)])
    out = [0.6 * t + 0.3 * w for t, w in zip(tone, wind)]
    return apply(out, envelope(n, R, attack=0.05, release=0.3))


def story_flying_crying(rng):
    """The mouse wails as it flies away, fading into the distance."""
    n = secs(1.3, R)
    pitch = [900.0 - 300.0 * i / n + 60.0 * math.sin(TAU * 6.0 * i / R) for i in range(n)]
    wail = lowpass(osc("triangle", pitch, n, R), R, 3000.0)
    return apply(wail, [math.exp(-i / (0.45 * R)) * min(1.0, i / (0.03 * R)) for i in range(n)])


def story_mouse_moan(rng):
    """A sore, grumbling mouse."""
    n = secs(0.9, R)
    pitch = [700.0 - 200.0 * math.sin(math.pi * i / n) for i in range(n)]
    moan = lowpass(osc("triangle", pitch, n, R, vibrato=0.4, vibrato_rate=7.0), R, 2000.0)
    return apply(moan, envelope(n, R, attack=0.08, release=0.3))


def story_mouse_sniff(rng):
    """Three quick sniffs."""
    out = silence(secs(0.8, R))
    for i in range(3):
        m = secs(0.09, R)
        sniff = apply(bandpass(noise(m, rng), R, 2500.0, 9000.0), [math.sin(math.pi * k / m) ** 2 for k in range(m)])
        mix_into(out, sniff, secs(0.16 * i, R), 0.6 if i < 2 else 0.9)
    return out


def story_sparkle(rng):
    """A delicious smell drifts by: a rising twinkle."""
    out = silence(secs(1.2, R))
    for i, note in enumerate((84, 88, 91, 96, 100)):
        mix_into(out, pluck(midi_freq(note), 0.05, R, bright=1.5, tail=0.5), secs(0.09 * i, R), 0.5)
    shimmer = apply(highpass(noise(secs(0.8, R), rng), R, 7000.0), exp_decay(secs(0.8, R), R, 0.2))
    mix_into(out, shimmer, secs(0.1, R), 0.1)
    return out


def story_eye_pop(rng):
    """Eyes pop wide open: a springy boing."""
    n = secs(0.45, R)
    pitch = [300.0 + 500.0 * (1.0 - math.exp(-i / (0.03 * R))) + 80.0 * math.sin(TAU * 18.0 * i / R) * math.exp(-i / (0.15 * R))
             for i in range(n)]
    return apply(osc("sine", pitch, n, R), exp_decay(n, R, 0.15))


def _brush(rng, length, brightness):
    n = secs(length, R)
    rustle = bandpass(noise(n, rng), R, 1200.0, brightness)
    return apply(rustle, [math.sin(math.pi * i / n) ** 2 * (0.6 + 0.4 * math.sin(TAU * 11.0 * i / R)) for i in range(n)])


def story_brush1(rng):
    """Leaves rustle as someone peeks through a bush."""
    return _brush(rng, 0.6, 6000.0)


def story_brush2(rng):
    """A second, closer rustle."""
    out = silence(secs(0.9, R))
    mix_into(out, _brush(rng, 0.35, 7000.0), 0, 0.8)
    mix_into(out, _brush(rng, 0.4, 5000.0), secs(0.4, R), 0.9)
    return out


def _swish_hit(rng, pitch, length):
    n = secs(length, R)
    swish = apply(bandpass(noise(n, rng), R, 1000.0, 7000.0), [math.sin(math.pi * min(1.0, 2.0 * i / n)) for i in range(n)])
    m = secs(0.15, R)
    hit = apply(osc("sine", sweep(pitch, pitch * 0.4, m), m, R), exp_decay(m, R, 0.035))
    out = silence(n + m)
    mix_into(out, swish, 0, 0.5)
    mix_into(out, hit, n // 2, 0.9)
    return out


def story_attack1(rng):
    return _swish_hit(rng, 260.0, 0.18)


def story_attack2(rng):
    return _swish_hit(rng, 200.0, 0.22)


def story_attack3(rng):
    return _swish_hit(rng, 320.0, 0.15)


def story_attack4(rng):
    return _swish_hit(rng, 160.0, 0.25)


def story_earthquake(rng):
    """The floor shakes: a low rolling rumble."""
    n = secs(1.6, R)
    rumble = lowpass(noise(n, rng), R, 160.0)
    sub = osc("sine", [38.0 + 6.0 * math.sin(TAU * 3.0 * i / R) for i in range(n)], n, R)
    out = [1.5 * a + 0.6 * b for a, b in zip(rumble, sub)]
    return apply(out, envelope(n, R, attack=0.2, release=0.6))


def story_surprise(rng):
    """A bright surprised "hm?!": a quick upward slide with a sting."""
    n = secs(0.3, R)
    slide = apply(osc("triangle", sweep(400.0, 1000.0, n), n, R), envelope(n, R, attack=0.01, release=0.1))
    out = silence(secs(0.7, R))
    mix_into(out, slide, 0, 0.6)
    for note in (79, 85):
        mix_into(out, pluck(midi_freq(note), 0.1, R, tail=0.4), secs(0.22, R), 0.35)
    return out


def _meow_cry(rng, base, length):
    n = secs(length, R)
    pitch = [base * (1.0 + 0.35 * math.sin(math.pi * i / n)) for i in range(n)]
    voice = osc("saw", pitch, n, R, vibrato=0.3, vibrato_rate=6.0, vibrato_delay=0.1)
    cut = [700.0 + 1600.0 * math.sin(math.pi * i / n) for i in range(n)]
    voice = lowpass(lowpass(voice, R, cut), R, 3000.0)
    return apply(voice, envelope(n, R, attack=0.03, release=0.25))


def story_cat_cry(rng):
    """The chef cat's battle cry."""
    return _meow_cry(rng, 420.0, 0.8)


def story_cat_cry_support(rng):
    """The other cats cheer along, a little lower."""
    out = silence(secs(0.9, R))
    mix_into(out, _meow_cry(rng, 330.0, 0.7), 0, 0.7)
    mix_into(out, _meow_cry(rng, 370.0, 0.6), secs(0.12, R), 0.5)
    return out


def story_oh(rng):
    """A small "oh!"."""
    n = secs(0.3, R)
    pitch = [520.0 - 80.0 * i / n for i in range(n)]
    voice = lowpass(osc("triangle", pitch, n, R, vibrato=0.2), R, 1600.0)
    return apply(voice, envelope(n, R, attack=0.02, release=0.15))


def music_story(rng):
    """The opening story's music: a slow music-box waltz in F major, 96 BPM, 8 bars of 3."""
    beat = 60.0 / 96.0
    bars = 8
    n = secs(beat * 3 * bars, M)
    out = silence(n)
    chords = ((53, 57, 60), (50, 53, 57), (46, 50, 53), (48, 52, 55)) * 2
    tune = (72, 69, 72, 74, 72, 70, 69, 65, 67, 69, 70, 72, 74, 72, 69, 67, 65, 67, 69, 72, 70, 67, 65, 64)
    for bar, chord in enumerate(chords):
        start = bar * 3 * beat
        mix_into(out, pluck(midi_freq(chord[0] - 12), beat * 2.5, M, bright=0.6, tail=0.4), secs(start, M), 0.45, wrap=True)
        for b in (1, 2):
            for note in chord[1:]:
                mix_into(out, pluck(midi_freq(note), beat * 0.6, M, bright=0.7, tail=0.3), secs(start + b * beat, M), 0.18, wrap=True)
        for k in range(3):
            note = tune[(bar * 3 + k) % len(tune)]
            mix_into(out, pluck(midi_freq(note), beat * 0.8, M, bright=1.3, tail=0.6), secs(start + k * beat, M), 0.5, wrap=True)
    return out


def _exp_fill(rng, step):
    """A creep of the first battle falls and its star fills the bar: a sparkly chime a step higher each time."""
    base = (79, 83, 86)[step]
    out = silence(secs(0.8, R))
    for i, note in enumerate((base, base + 5, base + 12)):
        mix_into(out, pluck(midi_freq(note), 0.05, R, bright=1.4, tail=0.45), secs(0.06 * i, R), 0.6)
    shimmer = apply(highpass(noise(secs(0.4, R), rng), R, 7000.0), exp_decay(secs(0.4, R), R, 0.1))
    mix_into(out, shimmer, secs(0.05, R), 0.1)
    return out


def sfx_exp_fill_1(rng):
    return _exp_fill(rng, 0)


def sfx_exp_fill_2(rng):
    return _exp_fill(rng, 1)


def sfx_exp_fill_3(rng):
    return _exp_fill(rng, 2)


# ---------------------------------------------------------------------------
# The catalogue: file name, generator, sample rate, peak level in dBFS, use.
# ---------------------------------------------------------------------------

SOUNDS = [
    ("ui_click", ui_click, R, -6.0, "button press"),
    ("ui_popup_open", ui_popup_open, R, -6.0, "a popup or panel opens"),
    ("ui_popup_close", ui_popup_close, R, -6.0, "a popup or panel closes"),
    ("ui_deny", ui_deny, R, -9.0, "error, not enough currency, action refused"),
    ("ui_coin", ui_coin, R, -5.0, "coin or currency gained"),
    ("ui_reward", ui_reward, R, -3.0, "reward claimed, chest opened"),
    ("sfx_melee_hit", sfx_melee_hit, R, -3.0, "hero melee attack lands"),
    ("sfx_bow_shot", sfx_bow_shot, R, -4.0, "bow or crossbow shot"),
    ("sfx_cannon_shot", sfx_cannon_shot, R, -2.0, "cannon tower fires"),
    ("sfx_explosion", sfx_explosion, R, -1.0, "bomb or shell explodes"),
    ("sfx_enemy_hit", sfx_enemy_hit, R, -6.0, "an enemy takes damage (plays often: keep it quiet)"),
    ("sfx_enemy_die", sfx_enemy_die, R, -4.0, "an enemy is defeated"),
    ("sfx_boss_roar", sfx_boss_roar, R, -1.0, "a boss appears or enrages"),
    ("sfx_tower_place", sfx_tower_place, R, -3.0, "a tower cat is placed"),
    ("sfx_tower_merge", sfx_tower_merge, R, -3.0, "towers merge or a tower upgrades"),
    ("sfx_level_up", sfx_level_up, R, -2.0, "hero level up"),
    ("sfx_card_pick", sfx_card_pick, R, -4.0, "a skill card is picked"),
    ("sfx_skill_cast", sfx_skill_cast, R, -3.0, "a skill is cast"),
    ("sfx_freeze", sfx_freeze, R, -3.0, "freeze or slow effect"),
    ("sfx_fire", sfx_fire, R, -3.0, "fire or burn effect"),
    ("sfx_heal", sfx_heal, R, -4.0, "heal"),
    ("sfx_warning_horn", sfx_warning_horn, R, -2.0, "big wave or boss warning"),
    ("sfx_pot_hit", sfx_pot_hit, R, -2.0, "an enemy reaches and hits the soup pot"),
    ("jingle_win", jingle_win, R, -1.0, "battle won"),
    ("jingle_lose", jingle_lose, R, -1.0, "battle lost"),
    ("jingle_battle_begin", jingle_battle_begin, R, -1.0, "battle starts"),
    ("music_menu", music_menu, M, -3.0, "menu music: plucked melody, C major, 112 BPM, 8 bars"),
    ("music_battle_1", music_battle_1, M, -3.0, "battle music for chapter 1: chiptune lead, A minor, 120 BPM, 8 bars"),
    ("music_battle_2", music_battle_2, M, -3.0, "second battle music: rolling triplets, D minor, 128 BPM, 8 bars"),
    ("ui_hire_letter", ui_hire_letter, R, -8.0, "hiring: the letters fly in"),
    ("ui_hire_bell", ui_hire_bell, R, -5.0, "hiring: the door bell rings (cat hire)"),
    ("ui_hire_door", ui_hire_door, R, -4.0, "hiring: the door swings open"),
    ("ui_hire_chest_drop", ui_hire_chest_drop, R, -4.0, "hiring: the chest lands (item hire)"),
    ("ui_hire_chest_open", ui_hire_chest_open, R, -4.0, "hiring: the chest opens"),
    ("ui_hire_flip", ui_hire_flip, R, -9.0, "a hired card starts to turn (Common, Rare)"),
    ("ui_hire_swell", ui_hire_swell, R, -6.0, "a hired card swells before it turns (Epic, Legendary)"),
    ("ui_hire_reveal_common", ui_hire_reveal_common, R, -8.0, "a Common card shows its face"),
    ("ui_hire_reveal_rare", ui_hire_reveal_rare, R, -6.0, "a Rare card shows its face"),
    ("ui_hire_reveal_epic", ui_hire_reveal_epic, R, -4.0, "an Epic card shows its face"),
    ("ui_hire_reveal_legendary", ui_hire_reveal_legendary, R, -2.0, "a Legendary card shows its face"),
    ("ui_hire_ribbon", ui_hire_ribbon, R, -6.0, "a NEW ribbon lands on a card"),
    ("sfx_footstep", sfx_footstep, R, -12.0, "the chef's footsteps while walking (plays every half second: keep it soft)"),
    ("sfx_standoff_ready", sfx_standoff_ready, R, -3.0, "the stand-off gauge is full and the chef draws"),
    ("ui_panel_win", ui_panel_win, R, -3.0, "the win panel opens"),
    ("ui_panel_lose", ui_panel_lose, R, -4.0, "the lose panel opens"),
    ("ui_reward_pop", ui_reward_pop, R, -6.0, "a reward tile appears on the win or lose panel"),
    ("ui_reward_x2", ui_reward_x2, R, -5.0, "a reward tile doubles"),
    ("story_stir", story_stir, R, -6.0, "story: the spoon stirs the soup"),
    ("story_restaurant", story_restaurant, R, -8.0, "story: the busy dining room"),
    ("story_mouse_laugh", story_mouse_laugh, R, -6.0, "story: a mouse giggles"),
    ("story_fight", story_fight, R, -4.0, "story: the scuffle"),
    ("story_grrr", story_grrr, R, -5.0, "story: the chef growls"),
    ("story_uhoh", story_uhoh, R, -6.0, "story: uh-oh"),
    ("story_kick", story_kick, R, -3.0, "story: the kick"),
    ("story_flying", story_flying, R, -6.0, "story: flying through the air"),
    ("story_flying_crying", story_flying_crying, R, -6.0, "story: the mouse wails as it flies off"),
    ("story_mouse_moan", story_mouse_moan, R, -6.0, "story: a sore mouse grumbles"),
    ("story_mouse_sniff", story_mouse_sniff, R, -6.0, "story: a mouse sniffs"),
    ("story_sparkle", story_sparkle, R, -6.0, "story: a delicious smell sparkles"),
    ("story_eye_pop", story_eye_pop, R, -5.0, "story: eyes pop wide"),
    ("story_brush1", story_brush1, R, -7.0, "story: leaves rustle"),
    ("story_brush2", story_brush2, R, -7.0, "story: someone peeks through the bush"),
    ("story_attack1", story_attack1, R, -4.0, "story: the first blow"),
    ("story_attack2", story_attack2, R, -4.0, "story: the second blow"),
    ("story_attack3", story_attack3, R, -4.0, "story: the third blow"),
    ("story_attack4", story_attack4, R, -4.0, "story: the fourth blow"),
    ("story_earthquake", story_earthquake, R, -3.0, "story: the floor shakes"),
    ("story_surprise", story_surprise, R, -5.0, "story: surprise!"),
    ("story_cat_cry", story_cat_cry, R, -4.0, "story: the chef's battle cry"),
    ("story_cat_cry_support", story_cat_cry_support, R, -5.0, "story: the other cats cheer along"),
    ("story_oh", story_oh, R, -6.0, "story: oh!"),
    ("music_story", music_story, M, -4.0, "the opening story's music: music-box waltz, F major, 96 BPM, 8 bars of 3"),
    ("sfx_exp_fill_1", sfx_exp_fill_1, R, -5.0, "first battle: the first creep's star fills the bar"),
    ("sfx_exp_fill_2", sfx_exp_fill_2, R, -5.0, "first battle: the second creep's star, a step higher"),
    ("sfx_exp_fill_3", sfx_exp_fill_3, R, -5.0, "first battle: the third creep's star, higher still"),
]


def main(argv):
    here = os.path.dirname(os.path.abspath(__file__))
    default_out = os.path.join(os.path.dirname(here), "content", "audio")
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=default_out, help="output folder")
    parser.add_argument("--only", nargs="*", help="render just these names")
    args = parser.parse_args(argv)

    known = {name for name, *_ in SOUNDS}
    for name in args.only or ():
        if name not in known:
            parser.error("unknown sound %r" % name)
    os.makedirs(args.out, exist_ok=True)
    rendered = {}
    for index, (name, make, rate, peak_db, _use) in enumerate(SOUNDS):
        if args.only and name not in args.only:
            continue
        rng = random.Random(1000 + index)
        samples = make(rng)
        drive = 1.3 if name.startswith("music_") else 1.0
        samples = finish(samples, peak_db, drive)
        if not name.startswith("music_"):
            samples = fade_edges(trim_tail(samples, rate), rate, fade_in=0.0005, fade_out=0.02)
        path = os.path.join(args.out, name + ".wav")
        write_wav(path, samples, rate)
        print("%-22s %6.2f s  %5d Hz" % (name, len(samples) / rate, rate))
        rendered[name] = len(samples) / rate
    if not args.only:
        write_readme(os.path.join(args.out, "README.md"), rendered)
    return 0


def write_readme(path, durations):
    lines = [
        "# Sounds",
        "",
        "Made by `tools/synth-audio.py` (Python standard library only, fixed random seeds, so",
        "every run writes the same files). Do not edit the WAVs or this file by hand: change the",
        "script and run it again.",
        "",
        "All files are 16-bit mono PCM WAV. Effects and jingles are 44.1 kHz; the music loops are",
        "22.05 kHz to keep them small. Every file is normalised to the peak level shown (frequent",
        "or small sounds lower, big events higher) and nothing clips. The music loops are",
        "seamless (the last bar rings on into the first), so play them with looping on.",
        "",
    ]
    groups = (("ui_", "Interface"), ("sfx_", "Battle effects"), ("jingle_", "Jingles"),
              ("story_", "Opening story"), ("music_", "Music loops"))
    for prefix, title in groups:
        lines += ["## " + title, "", "| file | length | rate | peak | use |",
                  "| --- | --- | --- | --- | --- |"]
        for name, _make, rate, peak_db, use in SOUNDS:
            if name.startswith(prefix):
                lines.append("| `%s.wav` | %.2f s | %d Hz | %.0f dBFS | %s |"
                             % (name, durations[name], rate, peak_db, use))
        lines.append("")
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
