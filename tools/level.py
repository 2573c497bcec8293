#!/usr/bin/python3
"""level.py IN.wav OUT.wav RMS_DB PEAK_DB

Brings a mono 16-bit clip to the given RMS loudness while no sample goes above
PEAK_DB, using a look-ahead peak limiter. Peak normalisation alone leaves short
shouts several dB apart in loudness; this puts them level. Standard library only,
so it runs on Debian's python3 without extra packages."""

import array
import collections
import math
import sys
import wave

RAMP_S = 0.010       # the gain starts to fall this long before a peak: no click
RELEASE_S = 0.040    # and comes back over about this long: no pumping on syllables


def read(path):
    with wave.open(path) as w:
        if w.getnchannels() != 1 or w.getsampwidth() != 2:
            sys.exit(f"{path}: expected mono 16-bit")
        rate = w.getframerate()
        data = array.array("h", w.readframes(w.getnframes()))
    return [s / 32768.0 for s in data], rate


def write(path, samples, rate):
    out = array.array("h", (max(-32768, min(32767, round(s * 32768.0))) for s in samples))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(out.tobytes())


def rms_db(samples):
    return 10 * math.log10(sum(s * s for s in samples) / len(samples) + 1e-20)


def limit(samples, ceiling, rate):
    n = len(samples)
    width = max(1, int(RAMP_S * rate))
    need = [min(1.0, ceiling / abs(s)) if s else 1.0 for s in samples]
    # window_min[i + width]: smallest needed gain over samples i .. i + width
    # (sliding minimum), for i from -width so the first samples are covered too.
    window_min = [1.0] * (n + width)
    q = collections.deque()
    for i in range(n - 1 + width, -width - 1, -1):
        if 0 <= i < n:
            while q and need[q[-1]] >= need[i]:
                q.pop()
            q.append(i)
        while q and q[0] > i + width:
            q.popleft()
        if i < n:
            window_min[i + width] = need[q[0]] if q else 1.0
    # Averaged over the width samples before each one: every minimum in that average
    # covers the sample, so the gain ramps down smoothly yet never exceeds its need.
    gain = [0.0] * n
    acc = sum(window_min[1:width + 1])
    for i in range(n):
        if i:
            acc += window_min[i + width] - window_min[i]
        gain[i] = acc / width
    k = 1.0 / (RELEASE_S * rate)
    g = 1.0
    out = []
    for s, target in zip(samples, gain):
        g = min(target, g + (1.0 - g) * k)
        out.append(s * g)
    return out


def main():
    src, dst, target_db, peak_db = sys.argv[1], sys.argv[2], float(sys.argv[3]), float(sys.argv[4])
    x, rate = read(src)
    ceiling = 10 ** (peak_db / 20)
    gain_db = target_db - rms_db(x)
    y = x
    # Limiting lowers the RMS a little; a few rounds of make-up gain settle it.
    for _ in range(10):
        scaled = [s * 10 ** (gain_db / 20) for s in x]
        y = limit(scaled, ceiling, rate)
        miss = target_db - rms_db(y)
        if abs(miss) < 0.05:
            break
        gain_db += miss
    # A dense clip (small peak-to-RMS ratio) reaches the target with its peaks
    # below the ceiling; it keeps them there rather than getting louder than the rest.
    write(dst, y, rate)


if __name__ == "__main__":
    main()
