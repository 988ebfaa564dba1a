#!/usr/bin/env python3
"""Writes the game's scores as General MIDI files: one piece per mood plus two stings.

Each piece is a list of sections (8 bars each) over chord progressions; the layers (bass, pad, broken chords,
melody, counter line, percussion) are written from the chords with a fixed seed, so a run always writes the same
notes. A looping piece is written twice through, so the render's second pass carries the first pass's reverb tail
and can be cut into a seamless loop; render.sh does the cut.

Usage: compose.py OUT_DIR   (writes NAME.mid and NAME.json with the loop length in samples)
"""
import json
import os
import random
import struct
import sys

PPQ = 480
RATE = 48000

# Scale steps from the tonic.
MAJOR = [0, 2, 4, 5, 7, 9, 11]
MINOR = [0, 2, 3, 5, 7, 8, 10]
DORIAN = [0, 2, 3, 5, 7, 9, 10]

# General MIDI programs (0-based).
P = dict(harp=46, strings=48, slow_strings=49, pizz=45, flute=73, oboe=68, clarinet=71, horn=60, brass=61,
         trumpet=56, trombone=57, nylon=24, timpani=47, cello=42, contrabass=43, choir=52, celesta=8, glock=9,
         whistle=78, recorder=74, acoustic_bass=32, warm_pad=89, taiko=116, piano=0, marimba=12, ocarina=79,
         bassoon=70, viola=41, violin=40, tremolo=44)

DRUM = 9
KICK, SNARE, HAT, OPEN_HAT, RIDE, CRASH, TOM_LO, TOM_MID, TOM_HI, SHAKER, TAMB, CLAP = 36, 38, 42, 46, 51, 49, 41, 45, 48, 70, 54, 39


def vlq(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


class Track:
    def __init__(self, name, channel, program, volume=100, pan=64, reverb=40):
        self.name, self.channel, self.program = name, channel, program
        self.events = []  # (tick, order, bytes)
        self.cc(0, 7, volume)
        self.cc(0, 10, pan)
        self.cc(0, 91, reverb)
        self.cc(0, 93, 0)
        if channel != DRUM:
            self.events.append((0, 1, bytes([0xC0 | channel, program])))

    def cc(self, tick, num, val):
        self.events.append((tick, 0, bytes([0xB0 | self.channel, num, max(0, min(127, int(val)))])))

    def note(self, tick, length, pitch, vel):
        if pitch < 0 or pitch > 127 or length <= 0:
            return
        vel = max(1, min(127, int(vel)))
        self.events.append((int(tick), 3, bytes([0x90 | self.channel, pitch, vel])))
        self.events.append((int(tick + length), 2, bytes([0x80 | self.channel, pitch, 0])))

    def encode(self):
        data = b'\x00\xFF\x03' + vlq(len(self.name)) + self.name.encode()
        last = 0
        for tick, _, ev in sorted(self.events, key=lambda e: (e[0], e[1])):
            data += vlq(tick - last) + ev
            last = tick
        data += b'\x00\xFF\x2F\x00'
        return b'MTrk' + struct.pack('>I', len(data)) + data


def write_midi(path, bpm, beats_per_bar, tracks):
    us = int(round(60_000_000 / bpm))
    conductor = b'\x00\xFF\x51\x03' + us.to_bytes(3, 'big')
    conductor += b'\x00\xFF\x58\x04' + bytes([beats_per_bar, 2, 24, 8]) + b'\x00\xFF\x2F\x00'
    chunks = [b'MTrk' + struct.pack('>I', len(conductor)) + conductor] + [t.encode() for t in tracks]
    with open(path, 'wb') as f:
        f.write(b'MThd' + struct.pack('>IHHH', 6, 1, len(chunks), PPQ) + b''.join(chunks))


class Piece:
    """A score in the making: a key, a metre and the tick where the next section starts."""

    def __init__(self, name, bpm, key, scale, beats=4, seed=1):
        self.name, self.bpm, self.key, self.scale, self.beats = name, bpm, key, scale, beats
        self.rng = random.Random(seed)
        self.tracks = {}
        self.tick = 0
        self.bar = PPQ * beats
        self.channels = [c for c in range(16) if c != DRUM]

    def track(self, role, program, volume=100, pan=64, reverb=50):
        if role not in self.tracks:
            ch = DRUM if program is None else self.channels.pop(0)
            self.tracks[role] = Track(role, ch, program or 0, volume, pan, reverb)
        return self.tracks[role]

    def degree(self, d, octave):
        """Pitch of scale degree d (0-based, may pass 7) in the octave (4 = middle C's)."""
        o, i = divmod(d, 7)
        return 12 * (octave + o + 1) + self.key + self.scale[i]

    def chord(self, root, octave, size=3):
        return [self.degree(root + 2 * k, octave) for k in range(size)]

    def hum(self, v, spread=8):
        return v + self.rng.randint(-spread, spread)


# --- layers: each writes one section of len(chords) bars starting at piece.tick ---

def bass(p, chords, prog, pattern, octave=2, vol=96, vel=84):
    t = p.track('bass', prog, vol, 64, 30)
    for b, c in enumerate(chords):
        start = p.tick + b * p.bar
        for beat, length, step in pattern:
            d = c + step
            t.note(start + beat * PPQ, length * PPQ * 0.95, p.degree(d, octave), p.hum(vel))


def pad(p, chords, prog, octave=4, vol=80, vel=62, role='pad', pan=64, size=3):
    t = p.track(role, prog, vol, pan, 70)
    prev = None
    for b, c in enumerate(chords):
        notes = p.chord(c, octave, size)
        # Voice-led: each note moves to the nearest octave of its new chord tone.
        if prev:
            notes = [min((n + 12 * k for k in (-1, 0, 1)), key=lambda x: abs(x - q)) for n, q in zip(notes, prev)]
        prev = notes
        start = p.tick + b * p.bar
        for n in notes:
            t.note(start, p.bar * 0.98, n, p.hum(vel, 4))


def broken(p, chords, prog, pattern, octave=4, vol=84, vel=70, role='arp', pan=40, sub=2):
    """Broken chords: pattern lists chord-tone indices per subdivision (sub per beat); None rests."""
    t = p.track(role, prog, vol, pan, 60)
    step = PPQ // sub
    for b, c in enumerate(chords):
        tones = p.chord(c, octave, 3) + [p.degree(c, octave + 1), p.degree(c + 2, octave + 1)]
        start = p.tick + b * p.bar
        for i, idx in enumerate(pattern):
            if idx is None:
                continue
            accent = 10 if i % sub == 0 else 0
            t.note(start + i * step, step * 1.8, tones[idx], p.hum(vel + accent, 5))


def melody(p, chords, prog, octave=5, vol=96, vel=84, role='lead', pan=72, rhythm=None, seed=0, density=0.7, reverb=60):
    """A two-bar motif repeated over the chords with its notes bent to each chord; phrases end long on a chord tone."""
    t = p.track(role, prog, vol, pan, reverb)
    rng = random.Random(seed)
    beats = p.beats
    if rhythm is None:
        choices = [[1, 1, 2], [2, 1, 1], [1.5, 0.5, 1, 1], [1, 0.5, 0.5, 2], [2, 2], [0.5, 0.5, 1, 2], [3, 1]]
        if beats == 3:
            choices = [[1, 1, 1], [2, 1], [1.5, 0.5, 1], [1, 2], [3]]
        rhythm = [rng.choice(choices), rng.choice(choices)]
    contour = [rng.choice([-2, -1, -1, 1, 1, 2, 0, 3]) for _ in range(16)]
    current = 4 + 7 * (octave - 5)  # degree index around the middle of the lead's range
    for b, c in enumerate(chords):
        start = p.tick + b * p.bar
        last_bar = (b % 4) == 3
        bar_rhythm = rhythm[b % 2]
        if last_bar:
            bar_rhythm = [bar_rhythm[0], beats - bar_rhythm[0]] if bar_rhythm[0] < beats else [beats]
        pos = 0.0
        for k, length in enumerate(bar_rhythm):
            strong = pos == 0 or (beats == 4 and pos == 2)
            current += contour[(b * 4 + k) % len(contour)]
            current = max(0, min(11, current))
            d = current
            if strong or (last_bar and k == len(bar_rhythm) - 1):
                # Strong beats sit on the nearest chord tone.
                tones = [c + 2 * j + 7 * o for j in range(3) for o in (-1, 0, 1)]
                d = min(tones, key=lambda x: abs(x - current))
                current = d
            if rng.random() < density or strong:
                t.note(start + pos * PPQ, length * PPQ * 0.92, p.degree(d, octave - 1), p.hum(vel + (6 if strong else 0), 6))
            pos += length


def drums(p, bars, pattern, vol=90, vel=80):
    """pattern: list of (drum, beat, velocity scale) per bar."""
    t = p.track('drums', None, vol, 64, 25)
    for b in range(bars):
        start = p.tick + b * p.bar
        for drum, beat, scale in pattern(b):
            t.note(start + beat * PPQ, PPQ // 4, drum, p.hum(vel * scale, 6))


def hits(p, prog, bars, beats_list, octave=2, vol=100, vel=96, role='timpani', degree=0):
    t = p.track(role, prog, vol, 64, 50)
    for b in range(bars):
        for beat in beats_list(b):
            t.note(p.tick + b * p.bar + beat * PPQ, PPQ * 0.9, p.degree(degree, octave), p.hum(vel, 6))


def advance(p, bars):
    p.tick += bars * p.bar


# --- the pieces ---

def menus():
    p = Piece('menus', 90, 2, MAJOR, 4, seed=11)  # D major, warm and inviting
    A = [0, 4, 5, 3, 0, 4, 3, 4]
    A2 = [0, 2, 3, 4, 5, 3, 1, 4]
    B = [3, 4, 2, 5, 3, 4, 0, 0]
    B2 = [5, 3, 0, 4, 5, 3, 4, 4]
    arp = [0, 1, 2, 3, 2, 1, 0, 1]
    walk = [(0, 2, 0), (2, 1, 4), (3, 1, 2)]
    for sec, (ch, lead, extra) in enumerate([(A, False, False), (A2, True, False), (A, True, True), (B, True, True),
                                             (B2, True, True), (A2, True, False)]):
        broken(p, ch, P['harp'], arp, octave=4, vol=90)
        pad(p, ch, P['slow_strings'], octave=4, vol=70)
        bass(p, ch, P['cello'], walk, octave=2, vol=88)
        if lead:
            melody(p, ch, P['flute'] if sec != 3 else P['oboe'], octave=5, seed=100 + sec % 3, role='lead' if sec != 3 else 'lead2', vol=100)
        if extra:
            pad(p, ch, P['horn'], octave=3, vol=62, role='horns', pan=44, size=2)
            broken(p, ch, P['celesta'], [None, None, 4, None, None, None, 3, None], octave=5, vol=60, role='sparkle', pan=90)
        advance(p, 8)
    return p, True


def calm():
    p = Piece('calm', 100, 7, MAJOR, 4, seed=21)  # G major, open flight
    A = [0, 3, 4, 0, 5, 3, 1, 4]
    B = [5, 3, 0, 4, 5, 3, 4, 4]
    C = [3, 0, 4, 5, 3, 0, 1, 4]
    strum = [0, 2, 1, 3, 0, 2, 1, 4]
    shaker = lambda b: [(SHAKER, i * 0.5, 0.6 if i % 2 else 0.8) for i in range(8)]
    plan = [(A, 0), (A, 1), (B, 2), (C, 3), (A, 4), (B, 5), (C, 6), (A, 7)]
    for sec, (ch, kind) in enumerate(plan):
        broken(p, ch, P['nylon'], strum, octave=3, vol=96, pan=50)
        bass(p, ch, P['acoustic_bass'], [(0, 1.5, 0), (1.5, 0.5, 0), (2, 2, 4)], octave=2, vol=90)
        if kind > 0:
            pad(p, ch, P['strings'], octave=4, vol=66)
        if kind in (1, 4, 7):
            melody(p, ch, P['whistle'], octave=5, seed=200 + kind % 2, vol=92)
        if kind in (2, 5):
            melody(p, ch, P['oboe'], octave=5, seed=210, role='lead2', vol=96)
            pad(p, ch, P['horn'], octave=3, vol=60, role='horns', size=2, pan=40)
        if kind in (3, 6):
            melody(p, ch, P['clarinet'], octave=4, seed=220, role='lead3', vol=96)
            broken(p, ch, P['glock'], [None, None, None, None, 4, None, None, None], octave=5, vol=50, role='sparkle', pan=88)
        if kind >= 2:
            drums(p, 8, shaker, vol=70, vel=60)
        advance(p, 8)
    return p, True


def skies():
    p = Piece('skies', 90, 5, MAJOR, 3, seed=31)  # F major waltz: the second calm piece, for variety
    A = [0, 3, 4, 0, 5, 1, 4, 4]
    B = [3, 4, 2, 5, 1, 4, 0, 0]
    waltz = [(0, 1, 0)]
    plan = [(A, 0), (A, 1), (B, 2), (A, 3), (B, 4), (A, 5), (B, 6), (A, 7), (A, 1)]
    for sec, (ch, kind) in enumerate(plan):
        bass(p, ch, P['contrabass'] if kind % 2 else P['cello'], waltz, octave=2, vol=84)
        broken(p, ch, P['pizz'], [None, None, 0, 1, 2, 1], octave=4, vol=86, pan=44)
        broken(p, ch, P['harp'], [0, 2, 3, 4, 3, 2], octave=4, vol=70 if kind else 86, role='harp', pan=84)
        if kind >= 1:
            pad(p, ch, P['slow_strings'], octave=4, vol=64)
        if kind in (1, 3, 5, 7):
            melody(p, ch, P['clarinet'] if kind in (1, 5) else P['flute'], octave=5, seed=300 + kind, role='lead', vol=96)
        if kind in (2, 4, 6):
            melody(p, ch, P['violin'], octave=5, seed=310 + kind, role='lead2', vol=88, density=0.8)
            pad(p, ch, P['horn'], octave=3, vol=58, role='horns', size=2)
        advance(p, 8)
    return p, True


def race():
    p = Piece('race', 125, 4, MINOR, 4, seed=41)  # E minor, driving
    A = [0, 0, 5, 5, 3, 3, 4, 4]
    A2 = [0, 5, 3, 4, 0, 5, 6, 4]
    B = [5, 6, 0, 4, 5, 6, 4, 4]
    B2 = [3, 4, 5, 0, 3, 4, 6, 6]
    ostinato = [0, 0, 2, 0, 1, 0, 2, 1] * 2
    beat = lambda b: ([(KICK, 0, 1), (HAT, 0.5, 0.5), (SNARE, 1, 0.9), (HAT, 1.5, 0.5), (KICK, 2, 1), (KICK, 2.5, 0.7),
                      (SNARE, 3, 0.9), (HAT, 3.5, 0.6)] + ([(CRASH, 0, 0.8)] if b % 8 == 0 else [])
                     + ([(TOM_HI, 3, 0.8), (TOM_MID, 3.25, 0.8), (TOM_LO, 3.5, 0.9), (TOM_LO, 3.75, 0.9)] if b % 8 == 7 else []))
    plan = [(A, 0), (A2, 1), (B, 2), (B2, 3), (A, 4), (A2, 5), (B, 6), (B2, 7), (A, 8), (A2, 1)]
    for sec, (ch, kind) in enumerate(plan):
        broken(p, ch, P['strings'], ostinato, octave=3, vol=84, vel=76, role='ostinato', pan=48, sub=4)
        bass(p, ch, P['contrabass'], [(i * 0.5, 0.5, 0) for i in range(8)], octave=1, vol=92, vel=80)
        drums(p, 8, beat, vol=88 if kind else 70, vel=84)
        if kind in (1, 5):
            melody(p, ch, P['horn'], octave=4, seed=400, vol=104, role='lead')
        if kind in (2, 6):
            melody(p, ch, P['trumpet'], octave=5, seed=410, vol=90, role='lead2', rhythm=[[1, 0.5, 0.5, 1, 1], [2, 1, 1]])
            pad(p, ch, P['brass'], octave=3, vol=70, role='brass', size=3)
        if kind in (3, 7):
            melody(p, ch, P['violin'], octave=5, seed=420, vol=92, role='lead3', density=0.9)
            hits(p, P['timpani'], 8, lambda b: [0, 2], octave=2, vol=96, degree=0)
        if kind == 8:
            pad(p, ch, P['choir'], octave=4, vol=70, role='choir')
            melody(p, ch, P['flute'], octave=5, seed=430, vol=96, role='lead4')
        advance(p, 8)
    return p, True


def danger():
    p = Piece('danger', 100, 2, MINOR, 4, seed=51)  # D minor: the wyvern, the fires
    A = [0, 0, 5, 4, 0, 0, 5, 6]
    B = [3, 3, 0, 0, 5, 5, 4, 4]
    C = [0, 5, 3, 4, 0, 5, 1, 4]
    low = [0, None, 0, 0, 1, None, 0, 2] * 2
    war = lambda b: [(TOM_LO, 0, 1), (TOM_LO, 0.75, 0.6), (TOM_MID, 1.5, 0.8), (TOM_LO, 2, 1), (TOM_LO, 2.5, 0.6),
                     (TOM_HI, 3, 0.7), (TOM_MID, 3.5, 0.8)] + ([(CRASH, 0, 0.7)] if b % 8 == 0 else [])
    plan = [(A, 0), (A, 1), (B, 2), (C, 3), (A, 4), (B, 5), (C, 6)]
    for sec, (ch, kind) in enumerate(plan):
        broken(p, ch, P['cello'], low, octave=2, vol=96, vel=84, role='low', pan=52, sub=4)
        bass(p, ch, P['contrabass'], [(0, 4, 0)], octave=1, vol=90)
        pad(p, ch, P['tremolo'], octave=3, vol=70, role='tremolo')
        hits(p, P['taiko'], 8, lambda b: [0, 1.5, 2] if b % 2 == 0 else [0, 2, 3.5], octave=2, vol=100 if kind else 80)
        if kind >= 1:
            drums(p, 8, war, vol=84, vel=80)
        if kind in (1, 4):
            melody(p, ch, P['trombone'], octave=4, seed=500, vol=100, role='lead', rhythm=[[2, 1, 1], [3, 1]])
        if kind in (2, 5):
            pad(p, ch, P['choir'], octave=4, vol=72, role='choir')
            melody(p, ch, P['horn'], octave=4, seed=510, vol=104, role='lead2')
        if kind in (3, 6):
            melody(p, ch, P['violin'], octave=5, seed=520, vol=90, role='lead3', density=0.95)
            pad(p, ch, P['brass'], octave=3, vol=74, role='brass')
        advance(p, 8)
    return p, True


def night():
    p = Piece('night', 75, 9, DORIAN, 4, seed=61)  # A dorian: night and caves, sparse in a big room
    A = [0, 3, 0, 6, 0, 3, 4, 0]
    B = [5, 3, 6, 0, 5, 3, 4, 4]
    plan = [(A, 0), (A, 1), (B, 2), (A, 3), (B, 4), (A, 1)]
    for sec, (ch, kind) in enumerate(plan):
        pad(p, ch, P['warm_pad'] if kind % 2 == 0 else P['slow_strings'], octave=3, vol=74, vel=56)
        bass(p, ch, P['contrabass'], [(0, 4, 0)], octave=1, vol=78, vel=64)
        broken(p, ch, P['celesta'] if kind % 2 else P['harp'], [0, None, None, 2, None, 4, None, None], octave=4, vol=76, vel=60, role='drops', pan=80)
        if kind in (1, 3):
            melody(p, ch, P['flute'], octave=5, seed=600 + kind, vol=90, density=0.5, rhythm=[[2, 2], [3, 1]], reverb=100)
        if kind in (2, 4):
            melody(p, ch, P['ocarina'] if kind == 2 else P['viola'], octave=4 if kind == 4 else 5, seed=610, vol=86,
                   role='lead2', density=0.55, rhythm=[[3, 1], [4]], reverb=100)
        advance(p, 8)
    return p, True


def win():
    p = Piece('win', 120, 0, MAJOR, 4, seed=71)  # C major fanfare, about 3.5 s with its ring-out
    t = p.track('brass', P['brass'], 110, 64, 50)
    tr = p.track('trumpet', P['trumpet'], 100, 70, 50)
    s = p.track('strings', P['strings'], 90, 50, 60)
    h = p.track('harp', P['harp'], 96, 84, 60)
    tim = p.track('timpani', P['timpani'], 104, 64, 50)
    e = PPQ // 2
    for i, d in enumerate([0, 2, 4]):
        tr.note(i * e, e * 0.9, p.degree(d, 5), 100)
        h.note(i * e // 2, e, p.degree(d, 4), 80)
    for d in [0, 2, 4, 7]:
        t.note(3 * e, PPQ * 3, p.degree(d, 4), 104)
        s.note(3 * e, PPQ * 3.5, p.degree(d, 4), 88)
    tr.note(3 * e, PPQ * 3, p.degree(7, 5), 108)
    for k in range(6):
        h.note(3 * e + k * PPQ // 6, PPQ, p.degree(k * 2, 4), 76)
    tim.note(0, PPQ // 2, p.degree(0, 2), 96)
    tim.note(3 * e, PPQ, p.degree(0, 2), 112)
    p.tick = 5 * PPQ
    return p, False


def fail():
    p = Piece('fail', 80, 9, MINOR, 4, seed=81)  # A minor, falling: about 3.5 s
    o = p.track('oboe', P['oboe'], 100, 70, 60)
    s = p.track('strings', P['slow_strings'], 90, 54, 70)
    c = p.track('cello', P['cello'], 96, 60, 60)
    tim = p.track('timpani', P['timpani'], 96, 64, 50)
    for i, d in enumerate([4, 3, 2]):
        o.note(i * PPQ // 2, PPQ // 2 * 0.95, p.degree(d, 5), 90 - i * 6)
    o.note(3 * PPQ // 2, PPQ * 2, p.degree(1, 5), 78)
    for d in [0, 2, 4]:
        s.note(0, PPQ * 1.5, p.degree(d + 3, 3), 70)
        s.note(3 * PPQ // 2, PPQ * 2.2, p.degree(d, 3), 64)
    c.note(0, PPQ * 1.5, p.degree(3, 2), 80)
    c.note(3 * PPQ // 2, PPQ * 2.2, p.degree(0, 2), 74)
    tim.note(3 * PPQ // 2, PPQ, p.degree(0, 2), 84)
    p.tick = 4 * PPQ
    return p, False


PIECES = [menus, calm, skies, race, danger, night, win, fail]


def main(out):
    os.makedirs(out, exist_ok=True)
    for make in PIECES:
        p, loop = make()
        body = p.tick
        samples_per_beat = RATE * 60 / p.bpm
        assert samples_per_beat == int(samples_per_beat), p.name
        loop_samples = int(body / PPQ * samples_per_beat)
        tracks = list(p.tracks.values())
        if loop:
            # Twice through: the second pass hears the first's reverb and release tails, as the loop will.
            for t in tracks:
                t.events += [(tick + body, order, ev) for tick, order, ev in t.events if tick > 0 or order > 1]
        write_midi(os.path.join(out, p.name + '.mid'), p.bpm, p.beats, tracks)
        meta = dict(name=p.name, bpm=p.bpm, beats=p.beats, loop=loop, loop_samples=loop_samples if loop else 0,
                    seconds=round(loop_samples / RATE, 2), instruments=sorted({k for k, v in P.items()
                                                                                 for t in tracks if t.channel != DRUM and t.program == v}),
                    drums=any(t.channel == DRUM for t in tracks))
        with open(os.path.join(out, p.name + '.json'), 'w') as f:
            json.dump(meta, f)
        print(f"{p.name}: {meta['seconds']} s at {p.bpm} BPM, loop={loop}, {', '.join(meta['instruments'])}"
              + (" + drums" if meta['drums'] else ""))


if __name__ == '__main__':
    main(sys.argv[1] if len(sys.argv) > 1 else 'build/music')
