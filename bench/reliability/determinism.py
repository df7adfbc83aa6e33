#!/usr/bin/env python3
"""Determinism campaigns: a seeded match must print the same line in every process, under load, and
--simulate must print the same lines whatever --jobs is. Each campaign prints one summary line.

usage: bench/reliability/determinism.py CAMPAIGN [ROUNDS]   (CAMPAIGN: all, replay, jobs or hunt)
  replay [ROUNDS]  each known near-tie match played ROUNDS times (default 48) in fresh processes, 24 at a time
  jobs [MATCHES]   --simulate MATCHES (default 1000) of two seeds at --jobs 6 against --jobs 1, line for line
  hunt [MATCHES]   MATCHES (default 300) of three seeds, each match in three fresh processes: lists the matches
                   whose lines differ (the near ties a timing or process difference tips)
Build first: dotnet build -c Release (GAME points at another assembly or a native build). LOAD=1 runs a
--simulate 1000 --jobs 8 beside the campaign for load.
"""
import json, os, subprocess, sys, threading, time
from collections import Counter

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
GAME = os.environ.get("GAME", os.path.join(ROOT, "src/Tabbix/bin/Release/net10.0/Tabbix.dll"))
# Matches once seen to play out two ways (seed, match), before the broad-phase mend: found by hunt.
KNOWN = [(5, 348), (11, 111), (7, 74), (7, 499), (7, 619), (13, 87)]


def command(args):
    return (["dotnet", GAME] if GAME.endswith(".dll") else [GAME]) + list(args)


def worker_lines(seed, matches, timeout=900):
    """One fresh --simulate-worker process plays the given matches; returns its lines (or an error string)."""
    try:
        p = subprocess.run(command(["--headless", "--seed", str(seed), "--simulate-worker"]), input="".join(f"{m}\n" for m in matches),
                           capture_output=True, text=True, timeout=timeout)
    except subprocess.TimeoutExpired:
        return "hang"
    if p.returncode != 0:
        return f"exit {p.returncode}: {p.stderr[-300:]}"
    return p.stdout.splitlines()


def without_total(line):
    return json.dumps({k: v for k, v in json.loads(line).items() if k != "coin_total"})


def at_once(jobs, work):
    """Runs the callables in work, jobs of them at a time; returns their results in order."""
    results, lock, next_item = [None] * len(work), threading.Lock(), [0]

    def run():
        while True:
            with lock:
                i = next_item[0]
                next_item[0] += 1
            if i >= len(work):
                return
            results[i] = work[i]()

    threads = [threading.Thread(target=run) for _ in range(jobs)]
    for t in threads: t.start()
    for t in threads: t.join()
    return results


def report(name, rounds, problems, note=""):
    print(f"{name}: {rounds} rounds, {len(problems)} problems{(' - ' + note) if note else ''}")
    for p in problems[:10]:
        print("   ", p)
    return not problems


def replay(rounds):
    """Each known near tie, played rounds times in fresh processes (24 at a time): one line per match."""
    problems = []
    for seed, match in KNOWN:
        results = at_once(24, [lambda: worker_lines(seed, [match]) for _ in range(rounds)])
        errors = [r for r in results if isinstance(r, str)]
        lines = Counter(r[0] for r in results if not isinstance(r, str) and r)
        if errors: problems.append(f"seed {seed} match {match}: {errors[0]}")
        if len(lines) > 1: problems.append(f"seed {seed} match {match}: {len(lines)} different lines: " + "; ".join(f"{n}x {l}" for l, n in lines.items()))
    return report("replay", rounds * len(KNOWN), problems, f"{len(KNOWN)} near-tie matches x {rounds} fresh processes, 24 at a time")


def jobs(matches):
    """--simulate at --jobs 6 prints what --jobs 1 prints, line for line (summary line aside)."""
    problems = []
    for seed in (5, 11):
        runs = at_once(2, [lambda j=j: subprocess.run(command(["--headless", "--seed", str(seed), "--simulate", str(matches), "--jobs", str(j)]),
                                                      capture_output=True, text=True, timeout=3600) for j in (1, 6)])
        one, six = (r.stdout.splitlines()[:matches] for r in runs)
        for r, j in zip(runs, (1, 6)):
            if r.returncode != 0: problems.append(f"seed {seed} --jobs {j}: exit {r.returncode}: {r.stderr[-300:]}")
        differ = [i + 1 for i, (a, b) in enumerate(zip(one, six)) if a != b]
        # One match played differently shifts the running coin total of every later line.
        played = [i + 1 for i, (a, b) in enumerate(zip(one, six)) if without_total(a) != without_total(b)]
        if len(one) != matches or len(six) != matches: problems.append(f"seed {seed}: {len(one)} and {len(six)} lines")
        elif differ: problems.append(f"seed {seed}: {len(differ)} lines differ, {len(played)} matches played differently: {played[:10]}")
    return report("jobs", matches * 2, problems, f"--simulate {matches} of seeds 5 and 11 at --jobs 6 against --jobs 1")


def hunt(matches):
    """Every match of three seeds in three fresh processes: the matches whose lines differ are near ties."""
    ties = []
    chunk = 50
    for seed in (5, 7, 13):
        parts = [list(range(s, min(s + chunk, matches + 1))) for s in range(1, matches + 1, chunk)]
        results = at_once(12, [lambda p=p: worker_lines(seed, p) for p in parts for _ in range(3)])
        for i, part in enumerate(parts):
            tries = results[i * 3:i * 3 + 3]
            if any(isinstance(t, str) for t in tries):
                ties.append(f"seed {seed} matches {part[0]}-{part[-1]}: {next(t for t in tries if isinstance(t, str))}")
                continue
            for k, m in enumerate(part):
                # The running coin total carries a difference on to every later line: compare the match itself.
                if len({without_total(t[k]) for t in tries}) > 1: ties.append(f"seed {seed} match {m}")
    ok = report("hunt", matches * 3 * 3, ties, f"matches 1-{matches} of seeds 5, 7 and 13, each in three fresh processes")
    if len(ties) > 10: print("    all:", ", ".join(t.replace("seed ", "").replace(" match ", "/") for t in ties))
    return ok


CAMPAIGNS = {"replay": (replay, 48), "jobs": (jobs, 1000), "hunt": (hunt, 300)}

if __name__ == "__main__":
    name = sys.argv[1] if len(sys.argv) > 1 else "all"
    chosen = CAMPAIGNS if name == "all" else {name: CAMPAIGNS[name]}
    load = None
    if os.environ.get("LOAD"):
        load = subprocess.Popen(command(["--headless", "--seed", "9", "--simulate", "100000", "--jobs", "8"]), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    ok = True
    try:
        for key, (run, default) in chosen.items():
            start = time.time()
            ok &= run(int(sys.argv[2]) if len(sys.argv) > 2 else default)
            print(f"    ({time.time() - start:.0f} s)")
    finally:
        if load is not None:
            load.terminate()
            load.wait(30)
    sys.exit(0 if ok else 1)
