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


def game(args, timeout=60, env=None, cwd=None):
    """Runs the game; returns (exit code or 'hang', stdout, stderr)."""
    command = (["dotnet", GAME] if GAME.endswith(".dll") else [GAME]) + list(args)
    full_env = dict(os.environ)
    full_env.pop("DISPLAY", None)  # windowed runs meet no display unless a campaign names one
    full_env.update(env or {})
    try:
        # In a scratch folder: random arguments name output files (an icon called "German").
        p = subprocess.run(command, capture_output=True, text=True, errors="replace", timeout=timeout, env=full_env, cwd=cwd or SCRATCH)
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
                rest, _ = rest_of(child)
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


BOM = b"\xef\xbb\xbf"


def one_bad_entry(rng, good):
    """A valid store with one damaged entry beside key_coin: what the game must keep reading."""
    data = json.loads(good)
    kind = rng.randrange(6)
    if kind == 0: return BOM + good
    if kind == 1: data["Strings"]["skin_stage"] = rng.choice([5, None, [1], {"a": 1}, True])
    elif kind == 2: data["Ints"]["guide"] = rng.choice(["yes", 1.5, None, [], 2**40])
    elif kind == 3: data["Version"] = rng.choice(["1", None, [], {"v": 1}])
    elif kind == 4:
        text = json.dumps(data, separators=(",", ":")).encode()
        return text.replace(b'"Tom"', rng.choice([b'"\\ud800"', b'"\xff\xfe"', b'"\xc3"']))
    else: data["Strings"]["skin_stage"] = "[" * rng.randrange((1 << 20) + 1, (1 << 20) + 5000)
    return json.dumps(data, separators=(",", ":")).encode()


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
        # Every other round is a valid store with one bad entry: its coins must survive the start.
        keeps_coins = i % 2 == 1
        try:
            with open(os.path.join(folder, "prefs.json"), "wb") as f:
                f.write(one_bad_entry(rng, good) if keeps_coins else fuzzed_prefs(rng, good))
            code, _, err = game(["--headless", "--data-dir", folder, "--frames", "90"])
            if crashed(code, err) or code != 0:
                return f"exit {code}: {err.strip()[-300:]}"
            if keeps_coins:
                if not os.path.exists(os.path.join(folder, "prefs.json")):
                    return "one bad entry reset the store: the whole file was set aside"
                with open(os.path.join(folder, "prefs.json"), "rb") as f:
                    coins = json.loads(f.read().removeprefix(BOM))["Ints"].get("key_coin")
                if coins != 120:
                    return f"one bad entry reset the store: key_coin is {coins}"
        finally:
            shutil.rmtree(folder, ignore_errors=True)
    return report("prefs-fuzz", rounds, parallel(rounds, one),
                  "mutated, cut, random, mis-shaped, deep and huge prefs.json; half of them one bad entry beside 120 coins that must be kept")


def fuzzed_json(rng, good):
    """A damaged copy of a JSON file: the settings faults seen in the field, plus flips and cuts."""
    kind = rng.randrange(8)
    data = bytearray(good)
    if kind == 0: return BOM + good
    if kind == 1:  # a section given twice
        return b"{" + good[1:-1] + b"," + good[1:-1] + b"}"
    if kind == 2:  # invalid UTF-8 in a key
        at = good.index(b'"') + 1
        return good[:at] + rng.choice([b"\xff", b"\xc3", b"\xed\xa0\x80"]) + good[at:]
    if kind == 3:  # a lone surrogate escape in a value
        at = good.rindex(b'"')
        return good[:at] + rng.choice([b"\\ud800", b"\\udfff", b"\\ud83d"]) + good[at:]
    if kind == 4:
        for _ in range(rng.randrange(1, 8)): data[rng.randrange(len(data))] = rng.randrange(256)
    elif kind == 5: data = data[:rng.randrange(len(data))]
    elif kind == 6: data = bytearray(rng.randbytes(rng.randrange(0, 400)))
    else: data = json.dumps(rng.choice([[], None, 3, "x", {"ads": 5}, {"ads": {"adNetwork": "two"}}, {"reminders": []},
                                        {"promotion": {"source": 7}}, {"ads": {"appId": None}}])).encode()
    return bytes(data)


GOOD_SETTINGS = json.dumps({"ads": {"adNetwork": 0, "appId": "app", "fillRate": 0.8},
                            "reminders": {"enabled": True}, "promotion": {"source": ""}}, separators=(",", ":")).encode()
GOOD_NOTIFICATIONS = json.dumps({"Version": 1, "Pending": [{"Id": "tabbix-reminder-1", "DueUnixMs": 1893456000000, "Title": "Come back",
                                                            "Message": "Cats wait", "SmallIcon": "", "Tint": "#FFFFFFFF"}]},
                                separators=(",", ":")).encode()


def file_fuzz(name, good, label):
    def campaign(rounds):
        """Start the game on a fuzzed NAME: it must start and exit 0; some rounds are simulations with workers."""
        def one(i):
            rng = random.Random(hash(name) % 1000 + 11000 + i)
            folder = tempfile.mkdtemp(prefix="faults-file-")
            try:
                with open(os.path.join(folder, name), "wb") as f:
                    f.write(fuzzed_json(rng, good))
                if name == "notifications.json":
                    # What a reminder's timer runs: the posting child reads the whole file. It asks for an id the
                    # file does not hold, since a found one waits patiently for a notification service this machine lacks.
                    args = ["--post-notification", "tabbix-reminder-9", "--data-dir", folder]
                else:
                    args = ["--headless", "--data-dir", folder] + (["--simulate", "1", "--jobs", "2"] if i % 10 == 9 else ["--frames", "90"])
                code, _, err = game(args, timeout=120)
                if crashed(code, err) or (code != 0 and name != "notifications.json"):
                    return f"exit {code}: {err.strip()[-300:]}"
            finally:
                shutil.rmtree(folder, ignore_errors=True)
        runs = "read by the posting child" if name == "notifications.json" else "every tenth a --simulate --jobs 2 run"
        return report(label, rounds, parallel(rounds, one), f"fuzzed {name} (repeated sections, invalid UTF-8, lone surrogates, byte-order marks, flips, cuts); {runs}")
    return campaign


def windowed_fuzz(rounds):
    """Windowed starts (under xvfb-run) on a fuzzed prefs.json, settings.json or notifications.json."""
    if not shutil.which("xvfb-run"):
        return report("windowed-fuzz", 0, [], "skipped: no xvfb-run")
    good_prefs = json.dumps({"Version": 1, "Ints": {"key_coin": 120}, "Strings": {"player_name": "Tom"}}, separators=(",", ":")).encode()
    files = [("prefs.json", good_prefs), ("settings.json", GOOD_SETTINGS), ("notifications.json", GOOD_NOTIFICATIONS)]

    def one(i):
        rng = random.Random(15000 + i)
        folder = tempfile.mkdtemp(prefix="faults-window-")
        name, good = files[i % len(files)]
        try:
            with open(os.path.join(folder, name), "wb") as f:
                f.write(fuzzed_json(rng, good) if name != "prefs.json" or i % 2 else fuzzed_prefs(rng, good))
            command = ["xvfb-run", "-a", "dotnet", GAME, "--data-dir", folder, "--frames", "30"]
            try:
                p = subprocess.run(command, capture_output=True, text=True, errors="replace", timeout=120, cwd=SCRATCH)
                code, err = p.returncode, p.stderr
            except subprocess.TimeoutExpired:
                code, err = "hang", ""
            if crashed(code, err) or code != 0:
                return f"{name}: exit {code}: {err.strip()[-300:]}"
        finally:
            shutil.rmtree(folder, ignore_errors=True)
    return report("windowed-fuzz", rounds, parallel(rounds, one, jobs=4), "windowed starts under Xvfb on fuzzed prefs, settings and notifications files")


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
        work = tempfile.mkdtemp(prefix="faults-argv-", dir=SCRATCH)
        code, out, err = game(args, timeout=90, cwd=work)
        created = os.listdir(work)
        shutil.rmtree(work, ignore_errors=True)
        if crashed(code, err):
            return f"{[a[:40] for a in args]}: exit {code}: {err.strip()[-300:]}"
        # Only a run that was told to write somewhere may leave something behind.
        if created and code != 0 and not any(a.startswith(("--export-icon", "--data-dir")) for a in args):
            return f"{[a[:40] for a in args]}: exit {code}, yet it created {created[:3]}"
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


def rest_of(child):
    """What a killed child printed after the lines already read. Through its own reader: communicate() would skip
    what that reader had already taken into its buffer (lines read ahead, never seen)."""
    rest, errors = child.stdout.read(), child.stderr.read()
    child.wait()
    return rest, errors


def buyer(folder, rewards=False):
    return subprocess.Popen(["dotnet", TESTS, "shop-buyer", folder] + (["rewards"] if rewards else []),
                            stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)


class ShopLines:
    """What the buyer confirmed since its last reset: items bought, coins rewarded."""
    def __init__(self):
        self.bought, self.rewarded, self.undone = [], 0, 0

    def take(self, line):
        if line.startswith("reset"): self.bought, self.rewarded = [], 0
        elif line.startswith("bought"): self.bought.append(tuple(int(float(x)) for x in line.split()[1:3]))
        elif line.startswith("undone"): self.undone += 1
        elif line.startswith("reward"): self.rewarded += int(line.split()[1])


def stored_shop(folder):
    """(coins, owned items as (category, item)) as prefs.json holds them, or None without a file."""
    path = os.path.join(folder, "prefs.json")
    if not os.path.exists(path): return None
    with open(path) as f:
        data = json.load(f)
    coins = data["Ints"].get("key_coin")
    skin = json.loads(data["Strings"].get("skin_stage", '{"listSkinComponent":[]}'))
    owned = {(c, i) for c, entry in enumerate(skin["listSkinComponent"]) for i in entry["listBought"]}
    return coins, owned


PRICES = None


def shop_prices():
    """The nine prices, read from the layout's source (the campaign never links the game)."""
    global PRICES
    if PRICES is None:
        import re
        text = subprocess.run(["git", "-C", ROOT, "grep", "-h", "Prices = {", "--", "src/Tabbix"], capture_output=True, text=True).stdout
        found = {}
        for name in ("HatPrices", "ScarfPrices", "NosePrices"):
            m = re.search(name + r"\s*=\s*\{([^}]*)\}", text)
            found[name] = [int(x) for x in m.group(1).split(",")] if m else None
        PRICES = [found["HatPrices"], found["ScarfPrices"], found["NosePrices"]] if all(found.values()) else None
    return PRICES


def check_shop(folder, lines):
    """Every purchase and reward the screen confirmed is stored; coins plus the owned items' prices add up to the budget and the rewards."""
    held = stored_shop(folder)
    if held is None:
        return f"no file after {len(lines.bought)} confirmed purchases" if lines.bought or lines.rewarded else None
    coins, owned = held
    prices = shop_prices()
    budget = sum(map(sum, prices)) if prices else None
    if not owned and coins == budget: return None  # killed between a reset's write and its line
    missing = [b for b in lines.bought if b not in owned]
    if missing: return f"confirmed purchases not stored: {missing} (the file holds {coins} coins and {sorted(owned)})"
    if prices and coins is not None:
        extra = coins + sum(prices[c][i] for c, i in owned) - budget
        # A count-up killed half way may have stored some coins it never confirmed (at most 19).
        if not lines.rewarded <= extra <= lines.rewarded + 19:
            return f"coins {coins} and owned {sorted(owned)}: {extra} rewarded coins stored, {lines.rewarded} confirmed"
    return None


def purchase_kill(rounds):
    """SIGKILL the shop buyer at random moments: no confirmed purchase lost, coins never spent without the item."""
    def lane(lane_number):
        rng = random.Random(2100 + lane_number)
        folder = tempfile.mkdtemp(prefix="faults-buy-")
        lines = ShopLines()
        try:
            for r in range(rounds // 6 + 1):
                child = buyer(folder, rewards=True)
                before = stored_shop(folder)
                read = []
                for _ in range(rng.randrange(1, 30)):
                    line = child.stdout.readline()
                    if not line: break
                    read.append(line.strip())
                    lines.take(line)
                # Mid-purchase or mid-count-up, not only between lines.
                time.sleep(rng.random() * 0.05)
                child.kill()
                rest, errors = rest_of(child)
                for line in rest.splitlines(): lines.take(line)
                found = check_shop(folder, lines)
                if found:
                    return (f"kill {r}: {found}; before it the file held {before}; the run printed {read} then {rest.split()[:12]}; "
                            f"folder: {os.listdir(folder)}; errors: {errors[-300:]}")
                # What the file holds is where the next run starts: its rewards so far count as confirmed.
                held = stored_shop(folder)
                if held and shop_prices():
                    coins, owned = held
                    lines.rewarded = coins + sum(shop_prices()[c][i] for c, i in owned) - sum(map(sum, shop_prices()))
                    lines.bought = list(owned)
        finally:
            shutil.rmtree(folder, ignore_errors=True)
    return report("purchase-kill", (rounds // 6 + 1) * 6, parallel(6, lane), "SIGKILL of a shop buying every item in turn and counting up rewards, 6 folders in parallel")


def purchase_full(rounds):
    """Purchases on a disk that fills up (64 KB tmpfs) or a folder that turns into a file: every purchase shown is stored."""
    problems, undone_total = [], 0
    for r in range(rounds):
        mount = tempfile.mkdtemp(prefix="faults-buyfull-")
        full_disk = r % 2 == 0
        if full_disk and subprocess.run(["mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount], capture_output=True).returncode != 0:
            full_disk = False
        folder = os.path.join(mount, "data")
        # The data folder is a link, so it can be swapped for a file in one step: the game makes a missing folder
        # again at its next write, which a rename-then-create would race with.
        real = os.path.join(mount, "real")
        os.makedirs(real)
        os.symlink(real, folder)

        def point(target):
            os.symlink(target, folder + ".new")
            os.replace(folder + ".new", folder)
        try:
            child = buyer(folder, rewards=True)
            lines = ShopLines()
            take = lines.take
            for _ in range(4): take(child.stdout.readline())
            if full_disk:
                filler = os.open(os.path.join(mount, "filler"), os.O_WRONLY | os.O_CREAT)
                try:
                    while os.write(filler, b"\0" * 512) > 0: pass
                except OSError:
                    pass
                os.close(filler)
            else:
                open(os.path.join(mount, "blocker"), "w").close()
                point(os.path.join(mount, "blocker"))
            for _ in range(12): take(child.stdout.readline())
            child.kill()
            rest, _ = rest_of(child)
            for line in rest.splitlines(): take(line)
            if full_disk: os.remove(os.path.join(mount, "filler"))
            else: point(real)
            undone_total += lines.undone
            found = check_shop(folder, lines)
            if found: problems.append(f"round {r} ({'full disk' if full_disk else 'unwritable folder'}): {found}")
        finally:
            if full_disk: subprocess.run(["umount", mount], capture_output=True)
            shutil.rmtree(mount, ignore_errors=True)
    return report("purchase-full", rounds, problems, f"a shop buying on a disk that fills up or a folder made unwritable; {undone_total} purchases undone and told")


def downloads_kill(rounds):
    """Kill the game while it downloads a 30 MB promotion video: half-downloaded files never pile up in Video/."""
    import http.server
    size = 30 << 20

    class Slow(http.server.BaseHTTPRequestHandler):
        def log_message(self, *a): pass
        def do_GET(self):
            if self.path == "/promo.json":
                body = json.dumps({"enable_suggest": "true", "app_default": -1, "max_frequency": 1, "frequency": 0, "app_detail": [
                    {"app_title": "A", "app_des": "B", "url_video": f"http://127.0.0.1:{self.server.server_port}/v.mp4",
                     "video_name": "com.test.app0.v1", "app_id_android": "com.test.app0", "app_id_ios": "1"}]}).encode()
                self.send_response(200); self.send_header("Content-Length", str(len(body))); self.end_headers(); self.wfile.write(body)
                return
            self.send_response(200); self.send_header("Content-Length", str(size)); self.end_headers()
            try:
                for _ in range(size // 65536):
                    self.wfile.write(b"\0" * 65536)
                    time.sleep(0.01)
            except OSError:
                pass

    server = http.server.ThreadingHTTPServer(("127.0.0.1", 0), Slow)
    threading.Thread(target=server.serve_forever, daemon=True).start()
    problems, left = [], []
    try:
        for r in range(rounds):
            folder = tempfile.mkdtemp(prefix="faults-dl-")
            try:
                with open(os.path.join(folder, "settings.json"), "w") as f:
                    json.dump({"promotion": {"source": f"http://127.0.0.1:{server.server_port}/promo.json", "max_video_bytes": size + 1}}, f)
                rng = random.Random(4400 + r)
                for _ in range(5):
                    run = subprocess.Popen(["dotnet", GAME, "--headless", "--data-dir", folder], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
                    time.sleep(1.0 + rng.random() * 2.5)
                    run.kill()
                    run.wait()
                code, _, err = game(["--headless", "--data-dir", folder, "--frames", "60"])
                parts = [n for n in os.listdir(os.path.join(folder, "Video")) if n.endswith(".part")] if os.path.isdir(os.path.join(folder, "Video")) else []
                left.append(sum(os.path.getsize(os.path.join(folder, "Video", n)) for n in parts))
                if crashed(code, err) or code != 0: problems.append(f"round {r}: exit {code}: {err[-300:]}")
                elif len(parts) > 1: problems.append(f"round {r}: {len(parts)} half-downloaded files left: {parts}")
            finally:
                shutil.rmtree(folder, ignore_errors=True)
    finally:
        server.shutdown()
    return report("downloads-kill", rounds, problems, f"5 SIGKILLs during a 30 MB download, then a clean start; at most {max(left or [0]) >> 20} MB of .part left (the last run's own)")


def promotion_servers(rounds):
    """Hostile promotion servers: many apps, lying lengths, endless redirects, stalls, garbage. The game starts and the
    video folder stays within its limits (10 apps, 128 MB)."""
    import http.server
    modes = ["40 apps", "lying length", "redirect loop", "stall", "garbage config", "huge config", "slow drip", "500s", "1900 apps"]

    class Hostile(http.server.BaseHTTPRequestHandler):
        def log_message(self, *a): pass
        def do_GET(self):
            mode = self.server.mode
            port = self.server.server_port
            try:
                if self.path == "/promo.json":
                    if mode == "garbage config": body = os.urandom(3000)
                    elif mode == "huge config": body = b"{" + b" " * (2 << 20) + b"}"
                    else:
                        count = {"40 apps": 40, "1900 apps": 1900}.get(mode, 3)
                        body = json.dumps({"enable_suggest": "true", "app_default": -1, "max_frequency": 1, "frequency": 0, "app_detail": [
                            {"app_title": f"A{i}", "app_des": "B", "url_video": f"http://127.0.0.1:{port}/v{i}.mp4",
                             "video_name": f"com.test.app{i}.v1", "app_id_android": f"com.test.app{i}", "app_id_ios": "1"} for i in range(count)]}).encode()
                    self.send_response(200); self.send_header("Content-Length", str(len(body))); self.end_headers(); self.wfile.write(body)
                elif mode == "redirect loop":
                    self.send_response(302); self.send_header("Location", self.path + "x"); self.send_header("Content-Length", "0"); self.end_headers()
                elif mode == "stall":
                    time.sleep(30)
                elif mode == "500s":
                    self.send_response(500); self.send_header("Content-Length", "0"); self.end_headers()
                elif mode == "lying length":
                    self.send_response(200); self.send_header("Content-Length", "1000"); self.end_headers(); self.wfile.write(b"\0" * 200000)
                elif mode == "slow drip":
                    self.send_response(200); self.send_header("Content-Length", "100000"); self.end_headers()
                    for _ in range(100): self.wfile.write(b"\0" * 10); time.sleep(0.2)
                else:
                    self.send_response(200); self.send_header("Content-Length", str(300000)); self.end_headers(); self.wfile.write(b"\0" * 300000)
            except OSError:
                pass

    problems = []
    for r in range(rounds):
        mode = modes[r % len(modes)]
        server = http.server.ThreadingHTTPServer(("127.0.0.1", 0), Hostile)
        server.mode = mode
        server.daemon_threads = True
        threading.Thread(target=server.serve_forever, daemon=True).start()
        folder = tempfile.mkdtemp(prefix="faults-promo-")
        try:
            with open(os.path.join(folder, "settings.json"), "w") as f:
                json.dump({"promotion": {"source": f"http://127.0.0.1:{server.server_port}/promo.json", "fetch_timeout_seconds": 3}}, f)
            frames = "6000" if "apps" in mode else "600"  # time for the many downloads to land
            code, _, err = game(["--headless", "--data-dir", folder, "--frames", frames], timeout=120)
            video = os.path.join(folder, "Video")
            names = os.listdir(video) if os.path.isdir(video) else []
            videos = [n for n in names if n.endswith(".mp4")]
            total = sum(os.path.getsize(os.path.join(video, n)) for n in names)
            if crashed(code, err) or code != 0: problems.append(f"round {r} ({mode}): exit {code}: {err[-300:]}")
            elif len(videos) > 10 or total > 128 << 20: problems.append(f"round {r} ({mode}): {len(videos)} videos, {total} bytes")
        finally:
            server.shutdown()
            server.server_close()
            shutil.rmtree(folder, ignore_errors=True)
    return report("promotion-servers", rounds, problems, f"{len(modes)} kinds of hostile promotion server in turn ({', '.join(modes)})")


def simulate_temp(rounds):
    """--simulate with workers leaves nothing in the temporary folder, also after killed runs."""
    problems = []
    for r in range(rounds):
        tmp = tempfile.mkdtemp(prefix="faults-tmp-")
        try:
            env = {"TMPDIR": tmp}
            if r % 2:  # a run killed first: its workers' folders are swept by the next
                command = ["dotnet", GAME, "--headless", "--simulate", "50", "--jobs", "3"]
                run = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env=dict(os.environ, **env))
                time.sleep(3)
                run.kill()
                run.wait()
                time.sleep(0.5)
            code, _, err = game(["--headless", "--seed", str(r), "--simulate", "3", "--jobs", "3"], timeout=300, env=env)
            left = [n for n in os.listdir(tmp) if n.startswith("tabbix-")]  # the runtime's own pipes of a killed run are not ours
            if crashed(code, err) or code != 0: problems.append(f"round {r}: exit {code}: {err[-300:]}")
            elif left: problems.append(f"round {r}: left in the temporary folder: {left[:5]}")
        finally:
            shutil.rmtree(tmp, ignore_errors=True)
    return report("simulate-temp", rounds, problems, "--simulate 3 --jobs 3 with its own TMPDIR, every other round after a killed run")


CAMPAIGNS = {"prefs-kill": (prefs_kill, 300), "prefs-fuzz": (prefs_fuzz, 300), "special-files": (special_files, 28),
             "settings-fuzz": (file_fuzz("settings.json", GOOD_SETTINGS, "settings-fuzz"), 300),
             "notifications-fuzz": (file_fuzz("notifications.json", GOOD_NOTIFICATIONS, "notifications-fuzz"), 100),
             "windowed-fuzz": (windowed_fuzz, 30), "purchase-kill": (purchase_kill, 60), "purchase-full": (purchase_full, 6),
             "downloads-kill": (downloads_kill, 2), "simulate-temp": (simulate_temp, 4), "promotion-servers": (promotion_servers, 9),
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
