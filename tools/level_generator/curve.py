#!/usr/bin/env python3
"""The difficulty curve of the assembled levels against the band file's targets.

  python3 tools/level_generator/curve.py report [docs/difficulty.csv]
      per band: levels, median frames against the band's length target, median Perfects, bursts and score
      (when the table has them), the clumsy player's mean deaths against the target and the share of levels it
      lost on all attempts; then every 10-level window's mean deaths against the target's, flagged past 0.3.
  python3 tools/level_generator/curve.py fit --attempts 8
      composes levels 6-1005 with attempts 0..7 (the generator's --attempt), plays each set with the difficulty run,
      and keeps per level the composition the autoplayer won whose clumsy deaths keep the 10-level window on its
      target (the remainder carried from level to level within the window), from level 26 on preferring one where
      the autoplayer fired a burst and scored 50 points per band number, then a higher score; writes the kept attempts into the band file's "recomposed"
      and prints the report of the kept set.
"""
import csv, json, os, subprocess, sys, statistics as st

REPO = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
BANDS = os.path.join(REPO, "resources", "Map", "bands.json")
FIRST, LAST, WINDOW, TOLERANCE, ATTEMPTS = 6, 1005, 10, 0.3, 5
# From here on a level should offer a burst; a composition without one costs as much as half a death off the target.
BURSTS_FROM, NO_BURST = 26, 0.5
# The score should grow band by band: each 50 points short of 50 per band number costs 0.15 of a death.
SCORE_PER_BAND, SHORT_COST = 50, 0.4


def load_bands():
    with open(BANDS) as f:
        table = json.load(f)
    for b in table["bands"]:
        b.setdefault("to", 1 << 30)
        if "cycle" not in b:
            b["cycle"] = [b]
    return table


def band_of(bands, level):
    for i, b in enumerate(bands):
        if b["from"] <= level <= b["to"]:
            return i, b
    return len(bands) - 1, bands[-1]


def target(bands, level):
    _, b = band_of(bands, level)
    c = b["cycle"]
    return float(c[(level - b["from"]) % len(c)].get("clumsy", 0))


def read(path):
    with open(path) as f:
        return {int(r["level"]): r for r in csv.DictReader(f)}


def report(rows, bands, out=sys.stdout):
    ok = True
    print("band  levels     won   frames (target)  perfects bursts (>=1)  score (mean)  clumsy (target)  lost all", file=out)
    for i, b in enumerate(bands):
        ls = [l for l in rows if b["from"] <= l <= b["to"]]
        if not ls:
            continue
        r = [rows[l] for l in ls]
        med = lambda k: st.median(float(x[k]) for x in r) if k in r[0] else float("nan")
        mean = lambda k: st.mean(float(x[k]) for x in r) if k in r[0] else float("nan")
        some = lambda k: 100 * sum(float(x[k]) > 0 for x in r) / len(r) if k in r[0] else float("nan")
        deaths = [int(x["clumsy_deaths"]) for x in r]
        lost = sum(d >= ATTEMPTS for d in deaths) / len(r)
        ok &= lost <= 0.15
        print(f"{i + 1:>4}  {ls[0]:>4}-{ls[-1]:<5} {sum(x['won'] == '1' for x in r):>4}  {med('frames'):>6.0f} ({b.get('frames', 0):>4})"
              f"  {med('perfects'):>8.1f} {med('bursts'):>6.1f} ({some('bursts'):>3.0f} %) {med('score'):>5.0f} ({mean('score'):>4.0f})"
              f"  {st.mean(deaths):>6.2f} ({st.mean(target(bands, l) for l in ls):.2f})  {100 * lost:>7.1f} %", file=out)
    bad = []
    for start in range(FIRST, LAST + 1, WINDOW):
        ls = [l for l in range(start, start + WINDOW) if l in rows]
        if len(ls) < WINDOW:
            continue
        m = st.mean(int(rows[l]["clumsy_deaths"]) for l in ls)
        t = st.mean(target(bands, l) for l in ls)
        if abs(m - t) > TOLERANCE + 1e-9:
            bad.append(f"{start}-{start + WINDOW - 1}: {m:.2f} against {t:.2f}")
    windows = len([s for s in range(FIRST, LAST + 1, WINDOW) if all(l in rows for l in range(s, s + WINDOW))])
    print(f"10-level windows off the target by more than {TOLERANCE}: {len(bad)} of {windows}", file=out)
    for line in bad:
        print("  " + line, file=out)
    return ok and not bad


def fit(attempts):
    table = load_bands()
    bands = table["bands"]
    binres = os.path.join(REPO, "tools", "autoplay", "bin", "Release", "net10.0", "resources", "Map", "2")
    work = os.environ.get("CURVE_WORK", "/tmp/curve-fit")
    os.makedirs(work, exist_ok=True)
    runs = []
    for a in range(attempts):
        path = os.path.join(work, f"attempt-{a}.csv")
        if not os.path.exists(path):
            subprocess.run(["dotnet", "run", "--project", "tools/level_generator", "-c", "Release", "--no-build", "--",
                            "--from", str(FIRST), "--count", str(LAST - FIRST + 1), "--out", binres, "--force",
                            "--attempt", str(a)], cwd=REPO, check=True, stdout=subprocess.DEVNULL)
            subprocess.run(["dotnet", "run", "--project", "tools/autoplay", "-c", "Release", "--no-build", "--",
                            "--levels", f"{FIRST}-{LAST}", "--csv", path], cwd=REPO, stdout=subprocess.DEVNULL)
            # The run exits 1 when a level is lost, which an attempt may be; no table means it failed.
            if not os.path.exists(path):
                sys.exit(f"the difficulty run of attempt {a} wrote no table")
        runs.append(read(path))
    kept, rows = {}, {}
    for start in range(FIRST, LAST + 1, WINDOW):
        levels = range(start, min(start + WINDOW, LAST + 1))
        # A window the score and bursts pulled off its target is chosen again on the deaths alone.
        for rewards in (True, False):
            chosen = choose(runs, bands, levels, rewards, attempts)
            mean = st.mean(int(r["clumsy_deaths"]) for _, r in chosen.values())
            if abs(mean - st.mean(target(bands, l) for l in levels)) <= TOLERANCE:
                break
        for level, (a, r) in chosen.items():
            rows[level] = r
            if a:
                kept[str(level)] = a
    table_out = json.load(open(BANDS))
    table_out["recomposed"] = kept
    text = json.dumps(table_out, indent=2)
    write_bands(text)
    print(f"kept {len(kept)} levels on another attempt than the first; wrote {BANDS}")
    report(rows, bands)


def choose(runs, bands, levels, rewards, attempts):
    """Per level of one window, the attempt won by the autoplayer whose deaths keep the window on its target (the
    remainder carried on), with rewards preferring one with a burst and the band's score."""
    chosen, carry = {}, 0.0
    for level in levels:
        want = target(bands, level) + carry
        best = None
        for a, run in enumerate(runs):
            r = run.get(level)
            if r is None or r["won"] != "1":
                continue
            cost = abs(int(r["clumsy_deaths"]) - want)
            if rewards:
                if level >= BURSTS_FROM and int(r.get("bursts", 1)) == 0:
                    cost += NO_BURST
                short = max(0, SCORE_PER_BAND * (band_of(bands, level)[0] + 1) - int(r.get("score", 0)))
                cost += SHORT_COST * short / 50 - int(r.get("score", 0)) / 1e5
            if best is None or cost < best[0] - 1e-9:
                best = (cost, a, r)
        if best is None:
            sys.exit(f"level {level}: no attempt of {attempts} was won by the autoplayer")
        _, a, r = best
        carry = want - int(r["clumsy_deaths"])
        chosen[level] = (a, r)
    return chosen


def write_bands(text):
    import re
    text = re.sub(r'\[\s+([\d,\s]+?)\s+\]', lambda m: '[' + ', '.join(x.strip() for x in m.group(1).split(',')) + ']', text)
    text = re.sub(r'\{\s+"ratios": (\[[^\]]*\]),\s+"modes": (\[[^\]]*\]),\s+"min": (\d+),\s+"max": (\d+),\s+"clumsy": ([\d.]+)\s+\}',
                  r'{ "ratios": \1, "modes": \2, "min": \3, "max": \4, "clumsy": \5 }', text)
    text = re.sub(r'"recomposed": \{([^}]*)\}', lambda m: '"recomposed": {' + ', '.join(x.strip() for x in m.group(1).split(',') if x.strip()) + '}', text)
    with open(BANDS, "w") as f:
        f.write(text + "\n")


if __name__ == "__main__":
    args = sys.argv[1:]
    if args[:1] == ["report"]:
        sys.exit(0 if report(read(args[1] if len(args) > 1 else os.path.join(REPO, "docs", "difficulty.csv")), load_bands()["bands"]) else 1)
    if args[:1] == ["fit"]:
        fit(int(args[args.index("--attempts") + 1]) if "--attempts" in args else 8)
        sys.exit(0)
    sys.exit(__doc__)
