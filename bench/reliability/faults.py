#!/usr/bin/env python3
"""Fault campaigns against the built game: kills, fuzzed and special files, argument vectors,
worker faults, a second game on one folder, an unwritable folder. Each campaign prints one
summary line: what was tried, how often, and what went wrong (nothing, when all is well).

usage: bench/reliability/faults.py CAMPAIGN [ROUNDS]   (CAMPAIGN: all, or one of the names below)
Build first: dotnet build (the Debug game and test assemblies are used; GAME and TESTS override).
"""
import atexit, json, os, random, shutil, signal, socket, stat, subprocess, sys, tempfile, threading, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
GAME = os.environ.get("GAME", os.path.join(ROOT, "src/Tabbix/bin/Debug/net10.0/Tabbix.dll"))
TESTS = os.environ.get("TESTS", os.path.join(ROOT, "tests/Tabbix.Tests/bin/Debug/net10.0/Tabbix.Tests.dll"))
SCRATCH = tempfile.mkdtemp(prefix="faults-cwd-")
atexit.register(shutil.rmtree, SCRATCH, True)
CRASH_MARKS = ("Unhandled exception", "   at ", "Segmentation fault", "core dumped")


def game(args, timeout=60, env=None):
    """Runs the game; returns (exit code or 'hang', stdout, stderr)."""
    command = (["dotnet", GAME] if GAME.endswith(".dll") else [GAME]) + list(args)
    full_env = dict(os.environ)
    full_env.pop("DISPLAY", None)  # windowed runs meet no display unless a campaign names one
    full_env.update(env or {})
    try:
        # In a scratch folder: random arguments name output files (an icon called "German").
        p = subprocess.run(command, capture_output=True, text=True, errors="replace", timeout=timeout, env=full_env, cwd=SCRATCH)
        return p.returncode, p.stdout, p.stderr
    except subprocess.TimeoutExpired as e:
        return "hang", "", (e.stderr or b"").decode(errors="replace") if isinstance(e.stderr, bytes) else (e.stderr or "")


def crashed(code, err):
    return code == "hang" or (isinstance(code, int) and code < 0) or code in (134, 139) or any(m in err for m in CRASH_MARKS)


def report(name, rounds, problems, note=""):
    print(f"{name}: {rounds} rounds, {len(problems)} problems{(' - ' + note) if note else ''}")
    for p in problems[:10]:
        print("   ", p)
    return not problems


def parallel(rounds, work, jobs=6):
    """Runs work(i) for i in range(rounds) on a few threads; returns the problems it returned."""
    problems, lock, next_round = [], threading.Lock(), [0]

    def worker():
        while True:
            with lock:
                i = next_round[0]
                next_round[0] += 1
            if i >= rounds:
                return
            try:
                found = work(i)
            except OSError as e:
                found = f"could not run: {e}"
            if found:
                with lock:
                    problems.append(f"round {i}: {found}")

    threads = [threading.Thread(target=worker) for _ in range(jobs)]
    for t in threads: t.start()
    for t in threads: t.join()
    return problems


def prefs_kill(rounds):
    """SIGKILL a preference writer at random moments; every write it reported must be in the file."""
    def lane(i):
        rng = random.Random(1000 + i)
        folder = tempfile.mkdtemp(prefix="faults-kill-")
        confirmed = 0
        try:
            for r in range(rounds // 6 + 1):
                child = subprocess.Popen(["dotnet", TESTS, "prefs-writer", folder], stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
                wanted = rng.randrange(0, 40)
                if wanted == 0:
                    time.sleep(rng.random() * 0.15)
                for _ in range(wanted):
                    line = child.stdout.readline()
                    if not line: break
                    confirmed = int(line)
                child.kill()
                rest, _ = child.communicate()
                for line in rest.split():
                    confirmed = int(line)
                path = os.path.join(folder, "prefs.json")
                if not os.path.exists(path):
                    if confirmed: return f"kill {r}: no file after {confirmed} writes"
                    continue
                with open(path) as f:
                    data = json.load(f)
                count = data["Ints"].get("count", 0)
                if not confirmed <= count <= confirmed + 1:
                    return f"kill {r}: file holds {count} rounds, {confirmed} were reported"
                confirmed = count
                if any("damaged" in n for n in os.listdir(folder)):
                    return f"kill {r}: a damaged file was set aside"
                if len([n for n in os.listdir(folder) if n.endswith(".tmp")]) > 1:
                    return f"kill {r}: temporary files pile up: {os.listdir(folder)}"
        finally:
            shutil.rmtree(folder, ignore_errors=True)
        return None
    problems = parallel(6, lane)
    return report("prefs-kill", (rounds // 6 + 1) * 6, problems, "SIGKILL of a preference writer, 6 folders in parallel")


def fuzzed_prefs(rng, good):
    kind = rng.randrange(6)
    data = bytearray(good)
    if kind == 0:  # flipped bytes
        for _ in range(rng.randrange(1, 8)):
            data[rng.randrange(len(data))] = rng.randrange(256)
    elif kind == 1:  # cut short
        data = data[:rng.randrange(len(data))]
    elif kind == 2:  # random bytes
        data = bytearray(rng.randbytes(rng.randrange(0, 400)))
    elif kind == 3:  # valid JSON of the wrong shape
        data = json.dumps(rng.choice([[], {}, None, 3, "x", {"Ints": [], "Strings": {}}, {"Ints": {"key_coin": "a"}, "Strings": {}},
                                      {"Version": 1, "Ints": {"key_coin": 2**40}, "Strings": {}}, {"Ints": {"": 1}, "Strings": {"": None}}])).encode()
    elif kind == 4:  # deep nesting
        depth = rng.randrange(10, 5000)
        data = ("[" * depth + "]" * depth).encode()
    else:  # huge but valid values
        data = json.dumps({"Version": 1, "Ints": {"key_coin": 2147483647}, "Strings": {"player_name": "x" * rng.randrange(1, 300000), "skin_stage": "{" * 1000}}).encode()
    return bytes(data)


def prefs_fuzz(rounds):
    """Start the game on fuzzed preference files: it must start, never crash or hang."""
    good = json.dumps({"Version": 1, "Ints": {"key_coin": 120, "guide": 1, "player_skin": 3},
                       "Strings": {"player_name": "Tom", "skin_stage": "[]"}}, separators=(",", ":")).encode()

    def one(i):
        rng = random.Random(7000 + i)
        folder = tempfile.mkdtemp(prefix="faults-fuzz-")
        try:
            with open(os.path.join(folder, "prefs.json"), "wb") as f:
                f.write(fuzzed_prefs(rng, good))
            code, _, err = game(["--headless", "--data-dir", folder, "--frames", "90"])
            if crashed(code, err) or code != 0:
                return f"exit {code}: {err.strip()[-300:]}"
        finally:
            shutil.rmtree(folder, ignore_errors=True)
    return report("prefs-fuzz", rounds, parallel(rounds, one), "mutated, cut, random, mis-shaped, deep and huge prefs.json")


def special_files(rounds):
    """Special files under every name the game reads from its data folder."""
    names = ["prefs.json", "settings.json", "tabbix.log", "instance.lock"]
    kinds = ["link to /dev/zero", "fifo", "folder", "dangling link", "socket", "link to /dev/urandom", "oversized"]
    cases = [(n, k) for n in names for k in kinds]

    def one(i):
        name, kind = cases[i % len(cases)]
        folder = tempfile.mkdtemp(prefix="faults-special-")
        path = os.path.join(folder, name)
        sock = None
        try:
            if kind == "link to /dev/zero": os.symlink("/dev/zero", path)
            elif kind == "link to /dev/urandom": os.symlink("/dev/urandom", path)
            elif kind == "fifo": os.mkfifo(path)
            elif kind == "folder": os.makedirs(os.path.join(path, "inner"))
            elif kind == "dangling link": os.symlink(path + ".nowhere", path)
            elif kind == "socket":
                sock = socket.socket(socket.AF_UNIX)
                sock.bind(path)
            else:
                with open(path, "wb") as f: f.write(b" " * (3 << 20))
            code, _, err = game(["--headless", "--data-dir", folder, "--frames", "60"], timeout=60)
            if crashed(code, err) or code != 0:
                return f"{name} as {kind}: exit {code}: {err.strip()[-300:]}"
        finally:
            if sock: sock.close()
            shutil.rmtree(folder, ignore_errors=True)
    n = max(rounds, len(cases))
    return report("special-files", n, parallel(n, one), f"{len(kinds)} kinds of special file under {len(names)} names")


OPTIONS = ["--headless", "--seed", "--frames", "--screenshot", "--data-dir", "--fps", "--language", "--gallery", "--simulate",
           "--jobs", "--match-limit", "--simulate-worker", "--export-icon", "--version", "--help", "--size", "--window-check"]


def random_value(rng):
    return rng.choice([
        "", "0", "-1", "1", "3", "2147483647", "-2147483648", "99999999999", "1e3", "0x10", "ten", " 5", "5 ",
        "German", "klingon", "/", "/dev/null", "/dev/full", "/proc/self/mem", "/tmp/faults-argv/x.png", "/etc/passwd/x.png",
        "a" * rng.randrange(1, 120000), "\x1b[2J\n\r\t", "--", "-", "=", "800x600", "0x0", "99999x99999", "é猫", "%s%n%x",
    ])


def argv(rounds):
    """Random argument vectors: every one ends in an exit code and at most a few lines, never a crash or a hang."""
    def one(i):
        rng = random.Random(3000 + i)
        args = []
        for _ in range(rng.randrange(0, 6)):
            pick = rng.random()
            if pick < 0.6: args.append(rng.choice(OPTIONS))
            elif pick < 0.8: args.append(rng.choice(OPTIONS) + "=" + random_value(rng))
            else: args.append(random_value(rng))
            if rng.random() < 0.5: args.append(random_value(rng))
        # Runs that could legitimately go on for long are bounded.
        if "--simulate" in args or "--simulate-worker" in args:
            args = [a for a in args if a not in ("--simulate-worker",)]
        args += ["--frames", "5"]
        code, out, err = game(args, timeout=90)
        if crashed(code, err):
            return f"{[a[:40] for a in args]}: exit {code}: {err.strip()[-300:]}"
        if len(err) > 20000:
            return f"{[a[:40] for a in args]}: {len(err)} characters on standard error"
    return report("argv", rounds, parallel(rounds, one), "random option names, values and junk; no display")


def workers(rounds):
    """--jobs 4 runs whose workers are killed and stopped: the lines match a --jobs 1 run."""
    matches = 12
    code, expected, err = game(["--headless", "--seed", "5", "--simulate", str(matches)], timeout=600)
    if code != 0:
        return report("workers", 0, [f"the one-process run failed: {err[-300:]}"])
    expected = expected.splitlines()[:matches]
    problems, failures, total_faults = [], [], []
    for r in range(rounds):
        rng = random.Random(500 + r)
        command = (["dotnet", GAME] if GAME.endswith(".dll") else [GAME]) + ["--headless", "--seed", "5", "--simulate", str(matches), "--jobs", "4", "--match-limit", "10"]
        run = subprocess.Popen(command, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
        faults = 0
        deadline = time.time() + 6
        while time.time() < deadline and run.poll() is None:
            time.sleep(0.3 + rng.random() * 1.2)
            try:
                children = open(f"/proc/{run.pid}/task/{run.pid}/children").read().split()
            except OSError:
                break
            if children:
                os.kill(int(rng.choice(children)), rng.choice([signal.SIGKILL, signal.SIGSTOP, signal.SIGTERM]))
                faults += 1
        total_faults.append(faults)
        try:
            out, err = run.communicate(timeout=600)
        except subprocess.TimeoutExpired:
            run.kill()
            problems.append(f"round {r}: hang")
            continue
        lines = out.splitlines()
        # A failed match pays nothing, so the running coin total of later lines differs: compare without it.
        plain = lambda l: {k: v for k, v in json.loads(l).items() if k != "coin_total"}
        want = [plain(l) for l in expected]
        got = [plain(l) for l in lines[:matches] if '"failed"' not in l]
        failed = sum('"failed"' in l for l in lines[:matches])
        failures.append(failed)
        if crashed(run.returncode, err) or len(lines) != matches + 1:
            problems.append(f"round {r}: exit {run.returncode}, {len(lines)} lines: {err[-300:]}")
        elif failed == 0 and lines[:matches] != expected:
            problems.append(f"round {r}: lines differ from --jobs 1")
        elif failed and run.returncode != 1:
            problems.append(f"round {r}: {failed} failed matches but exit {run.returncode}")
        elif any(l not in want for l in got):
            problems.append(f"round {r}: a finished line differs from --jobs 1")
    return report("workers", rounds, problems, f"SIGKILL/SIGSTOP/SIGTERM of random workers during --jobs 4 x {matches} matches; "
                  f"{sum(total_faults)} faults, {sum(failures)} matches hit twice and reported as failed lines")


def second_instance(rounds):
    """A second game on a folder in use exits 2 with one line; the first keeps its writes."""
    problems = []
    for r in range(rounds):
        folder = tempfile.mkdtemp(prefix="faults-second-")
        try:
            first = subprocess.Popen((["dotnet", GAME] if GAME.endswith(".dll") else [GAME]) + ["--headless", "--data-dir", folder],
                                     stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            for _ in range(600):
                if os.path.exists(os.path.join(folder, "tabbix.log")): break
                time.sleep(0.05)
            time.sleep(0.2)
            code, _, err = game(["--headless" if r % 2 == 0 else "--fps=60", "--data-dir", folder, "--frames", "30"], env={"DISPLAY": ":4711"})
            first.send_signal(signal.SIGTERM)
            first.wait(60)
            lines = [l for l in err.splitlines() if l.strip()]
            if code != 2 or len(lines) != 1 or "is in use by another running game" not in lines[0]:
                problems.append(f"round {r}: exit {code}: {err.strip()[-300:]}")
            if first.returncode != 128 + signal.SIGTERM:
                problems.append(f"round {r}: the first game ended with {first.returncode}")
        finally:
            shutil.rmtree(folder, ignore_errors=True)
    return report("second-instance", rounds, problems, "headless and windowed second games on a folder held by a headless one")


def unwritable(rounds):
    """A data folder that cannot be made: the game plays on with one warning."""
    problems = []
    for r in range(rounds):
        base = tempfile.mkdtemp(prefix="faults-unwritable-")
        try:
            blocker = os.path.join(base, "blocker")
            open(blocker, "w").close()
            code, out, err = game(["--headless", "--data-dir", os.path.join(blocker, "data"), "--simulate", "1"] if r % 2 else
                                  ["--headless", "--data-dir", os.path.join(blocker, "data"), "--frames", "120"])
            warnings = [l for l in err.splitlines() if "[warning]" in l]
            if crashed(code, err) or code != 0 or len(warnings) > 1:
                problems.append(f"round {r}: exit {code}, {len(warnings)} warnings: {err.strip()[-300:]}")
        finally:
            shutil.rmtree(base, ignore_errors=True)
    return report("unwritable", rounds, problems, "a file where the data folder should be")


def full_disk(rounds):
    """A data folder on a disk that fills up under a writer (a 64 KB tmpfs; needs root to mount)."""
    problems = []
    for r in range(rounds):
        mount = tempfile.mkdtemp(prefix="faults-full-")
        if subprocess.run(["mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount], capture_output=True).returncode != 0:
            os.rmdir(mount)
            return report("full-disk", 0, [], "skipped: tmpfs cannot be mounted here (needs root)")
        try:
            folder = os.path.join(mount, "data")
            writer = subprocess.Popen(["dotnet", TESTS, "prefs-writer", folder], stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
            for _ in range(20): writer.stdout.readline()
            filler = os.open(os.path.join(mount, "filler"), os.O_WRONLY | os.O_CREAT)  # the disk fills up under the writer
            try:
                while os.write(filler, b"\0" * 512) > 0: pass
            except OSError:
                pass
            os.close(filler)
            for _ in range(50):
                if not writer.stdout.readline(): break
            writer.kill()
            writer.communicate()
            with open(os.path.join(folder, "prefs.json")) as f:
                held = json.load(f)["Ints"].get("count", 0)
            os.remove(os.path.join(mount, "filler"))
            again = subprocess.Popen(["dotnet", TESTS, "prefs-writer", folder], stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
            first = int(again.stdout.readline() or 0)
            again.kill()
            again.communicate()
            if first != held + 1:
                problems.append(f"round {r}: the file held {held} rounds, the next writer went on from {first - 1}")
            if any("damaged" in n for n in os.listdir(folder)):
                problems.append(f"round {r}: a damaged file was set aside")
            code, _, err = game(["--headless", "--data-dir", folder, "--frames", "60"])
            if crashed(code, err) or code != 0:
                problems.append(f"round {r}: the game on the folder: exit {code}: {err[-300:]}")
        finally:
            subprocess.run(["umount", mount], capture_output=True)
            shutil.rmtree(mount, ignore_errors=True)
    return report("full-disk", rounds, problems, "a 64 KB tmpfs filled under a preference writer, then freed")


CAMPAIGNS = {"prefs-kill": (prefs_kill, 300), "prefs-fuzz": (prefs_fuzz, 300), "special-files": (special_files, 28),
             "argv": (argv, 300), "workers": (workers, 8), "second-instance": (second_instance, 10), "unwritable": (unwritable, 6), "full-disk": (full_disk, 5)}

if __name__ == "__main__":
    name = sys.argv[1] if len(sys.argv) > 1 else "all"
    chosen = CAMPAIGNS if name == "all" else {name: CAMPAIGNS[name]}
    ok = True
    for key, (run, default) in chosen.items():
        start = time.time()
        ok &= run(int(sys.argv[2]) if len(sys.argv) > 2 else default)
        print(f"    ({time.time() - start:.0f} s)")
    sys.exit(0 if ok else 1)
