#!/usr/bin/env python3
"""Kills the game with SIGKILL at random moments, again and again, on one data folder, and checks after every kill
that the progress a next start would load is whole and never went back.

Each run starts the game headless on the "prefs-churn" scene, which writes the same counter under three keys every
frame (beside a "keep" key that never changes). Some runs first damage prefs.json, so the start has to repair it;
their kills are aimed at the moment of that repair, learned from a few timed starts, so many land inside it.

After every kill the folder is judged by the loader's own rules (prefs.json if it loads; otherwise a complete side
file, otherwise the last good copy); after every kill of a repair run, and every tenth run besides, the game itself
starts on what the kill left and must carry those values on.
Usage: tools/kill-run/kill-run.py [--runs N] [--seed S] [--game PATH]. Exit status 1 when anything was lost.
"""

import argparse
import ctypes
import glob
import json
import os
import select
import struct
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time

KEYS = ("churnA", "churnB", "churnC")


def load(path):
    """The values of a preferences file as the game reads it, or None when the game would call it damaged."""
    try:
        if not os.path.isfile(path):
            return None
        with open(path, "rb") as f:
            data = f.read(1024 * 1024 + 1)
        if len(data) > 1024 * 1024:
            return None
        value = json.loads(data.decode("utf-8"))
    except (OSError, ValueError, UnicodeDecodeError):
        return None
    if not isinstance(value, dict) or not all(isinstance(v, int) and not isinstance(v, bool) for v in value.values()):
        return None
    return value


def would_load(folder):
    """What the next start takes: the main file, else a complete side file, else the last good copy."""
    main = os.path.join(folder, "prefs.json")
    for candidate in (main, main + ".tmp", os.path.join(folder, "prefs.last-good.json")):
        values = load(candidate)
        if values is not None:
            return values, os.path.basename(candidate)
    return None, None


def phase(folder, damaged_before):
    """Where in the start-up repair the kill landed, read from what it left."""
    main = os.path.join(folder, "prefs.json")
    if not damaged_before:
        return "play"
    if not os.path.lexists(main):
        return "repair: damaged copy moved, repaired file not yet renamed in"
    if load(main) is None:
        if load(main + ".tmp") is not None:
            return "repair: side file written, damaged file not yet moved"
        return "repair: side file being written" if os.path.exists(main + ".tmp") else "before the repair"
    return "after the repair"


class RepairWatch:
    """Sees the repair begin through inotify: its side file appearing or the damaged file being renamed away."""

    CREATE, MOVED_FROM = 0x100, 0x40

    def __init__(self, folder):
        self.libc = ctypes.CDLL("libc.so.6", use_errno=True)
        self.fd = self.libc.inotify_init1(os.O_NONBLOCK)
        if self.fd < 0 or self.libc.inotify_add_watch(self.fd, folder.encode(), self.CREATE | self.MOVED_FROM) < 0:
            raise OSError(ctypes.get_errno(), "inotify")

    def wait(self, process, limit):
        """True once the repair has started, false when the process ended or the limit passed first."""
        deadline = time.monotonic() + limit
        while process.poll() is None and time.monotonic() < deadline:
            ready, _, _ = select.select([self.fd], [], [], 0.01)
            if not ready:
                continue
            data = os.read(self.fd, 4096)
            offset = 0
            while offset < len(data):
                _, mask, _, size = struct.unpack_from("iIII", data, offset)
                name = data[offset + 16:offset + 16 + size].rstrip(b"\0")
                offset += 16 + size
                if (mask & self.CREATE and name == b"prefs.json.tmp") or (mask & self.MOVED_FROM and name == b"prefs.json"):
                    return True
        return False

    def close(self):
        os.close(self.fd)


def reseed(folder, game):
    """A good prefs.json and, after one clean start, its last good copy."""
    for name in ("prefs.json", "prefs.json.tmp", "prefs.last-good.json"):
        path = os.path.join(folder, name)
        if os.path.lexists(path):
            os.remove(path)
    with open(os.path.join(folder, "prefs.json"), "w") as f:
        json.dump({"churnA": 0, "churnB": 0, "churnC": 0, "keep": 7}, f)
    subprocess.run(["dotnet", game, "--headless", "--frames", "1", "--data-dir", folder], check=True,
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def start(game, folder, frames):
    return subprocess.Popen(["dotnet", game, "--headless", "--scene", "prefs-churn", "--frames", str(frames), "--data-dir", folder],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


def damage(folder, rng):
    main = os.path.join(folder, "prefs.json")
    with open(main, "wb") as f:
        f.write(rng.choice([b"{ \"churnA\": 1", b"", b"\x00\xff garbage", b"[1, 2]", b"{\"keep\": \"seven\"}"]))


def repair_moment(game, rng, samples=6):
    """Seconds from the start until the repair has moved the damaged file aside, measured on a scratch folder."""
    moments = []
    for _ in range(samples):
        scratch = tempfile.mkdtemp(prefix="duststrike-kill-calibrate-")
        with open(os.path.join(scratch, "prefs.json"), "w") as f:
            json.dump({"churnA": 1, "churnB": 1, "churnC": 1, "keep": 7}, f)
        subprocess.run(["dotnet", game, "--headless", "--frames", "1", "--data-dir", scratch], check=True,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        damage(scratch, rng)
        began = time.monotonic()
        process = start(game, scratch, 100000000)
        while not glob.glob(os.path.join(scratch, "prefs.damaged-*")) and process.poll() is None:
            time.sleep(0.0005)
        moments.append(time.monotonic() - began)
        process.kill()
        process.wait()
        shutil.rmtree(scratch)
    moments.sort()
    return moments[len(moments) // 2]


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--runs", type=int, default=240)
    parser.add_argument("--seed", type=int, default=int(time.time()))
    parser.add_argument("--game", default=os.path.join(os.path.dirname(__file__), "..", "..", "src", "Desktop", "bin", "Release", "net10.0", "duststrike.dll"))
    args = parser.parse_args()
    rng = random.Random(args.seed)
    folder = tempfile.mkdtemp(prefix="duststrike-kill-run-")
    reseed(folder, args.game)
    moment = repair_moment(args.game, rng)
    print(f"kill-run: seed {args.seed}, {args.runs} runs, folder {folder}, repair about {moment * 1000:.0f} ms after the start")
    floor = 0
    phases = {}
    failures = []
    damaged_runs = 0
    checks = 0
    for run in range(args.runs):
        damaged = rng.random() < 0.5
        if damaged:
            damaged_runs += 1
            damage(folder, rng)
            # The injected damage destroys the newest values on purpose; what the repair can bring back is the floor.
            values, _ = would_load(folder)
            floor = values.get("churnA", 0) if values else 0
            # Half of these kills are timed from the start, half from the moment the repair begins, a few
            # milliseconds at most after it, so a good share land between its steps.
            aimed = rng.random() < 0.5
            delay = max(0.0, rng.gauss(moment, 0.008)) if not aimed else rng.uniform(0.0, 0.004)
        else:
            aimed = False
            delay = rng.uniform(0.05, moment + 0.6)
        watch = RepairWatch(folder) if aimed else None
        process = start(args.game, folder, 100000000)
        if watch is not None:
            watch.wait(process, 10.0)
            watch.close()
        time.sleep(delay)
        process.send_signal(signal.SIGKILL)
        process.wait()

        where = phase(folder, damaged)
        phases[where] = phases.get(where, 0) + 1
        values, source = would_load(folder)
        problem = None
        if values is None:
            problem = "nothing a start could load"
        elif values.get("keep") != 7:
            problem = f"'keep' is {values.get('keep')} in {source}"
        elif len({values.get(k, 0) for k in KEYS}) != 1:
            problem = f"a mix of values {[values.get(k, 0) for k in KEYS]} in {source}"
        elif values.get("churnA", 0) < floor:
            problem = f"went back from {floor} to {values.get('churnA', 0)} ({source})"
        if problem is None and (damaged or run % 10 == 9):
            # The game itself on what the kill left: it must start from exactly the predicted values and go on.
            checks += 1
            expected = values.get("churnA", 0)
            subprocess.run(["dotnet", args.game, "--headless", "--scene", "prefs-churn", "--frames", "3", "--data-dir", folder],
                           check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            after = load(os.path.join(folder, "prefs.json"))
            if after is None or after.get("keep") != 7 or after.get("churnA", 0) <= expected:
                problem = f"the game started from something else than {source} with churn {expected}: {after}"
            values = after
        if problem is not None:
            failures.append(f"run {run} (kill after {delay * 1000:.0f} ms, {where}): {problem}")
            print(f"kill-run: FAULT {failures[-1]}")
            # A fresh good file, so the next faults are found on their own rather than as echoes of this one.
            reseed(folder, args.game)
            floor = 0
        else:
            floor = values.get("churnA", 0)

    print(f"kill-run: {args.runs} kills, {damaged_runs} on a damaged prefs.json, {checks} starts checked by the game itself, final counter {floor}")
    for where, count in sorted(phases.items()):
        print(f"kill-run:   {count:4d}  {where}")
    print(f"kill-run: {len(failures)} lost or corrupt")
    if not failures:
        shutil.rmtree(folder)
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
