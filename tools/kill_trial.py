#!/usr/bin/env python3
"""Fault trial of saved progress: runs the game headless with the bot playing, kills it with SIGKILL
at a random moment, and starts it again on the same save folder, many times over.

Each run continues the progress the earlier runs left. After each kill the tool reads settings.json
as the killed run left it (the last balance written), then starts the game again and reads the
balance it loaded from the state file. It counts:

  unreadable saves   settings.json missing (once one was written), not JSON, or without a whole
                     "CashInBank" balance, or moved aside by the restart
  failed starts      a restart that did not exit 0 or wrote no state
  balance lower      a restart whose loaded balance is lower than the last balance written

and prints the figures; the exit code is 1 when any of the three is not zero.

    tools/kill_trial.py [--runs 100] [--seed 1] [--min-kill 0.2] [--max-kill 6] [--folder DIR]
"""
import argparse
import json
import os
import random
import signal
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PROJECT = os.path.join(ROOT, "src", "Bladefield")
SETTINGS = "settings.json"


def build():
    subprocess.run(["dotnet", "build", PROJECT, "-c", "Release", "-nologo", "-v", "q"], check=True,
                   stdout=subprocess.DEVNULL)
    return os.path.join(PROJECT, "bin", "Release", "net10.0", "Bladefield.dll")


def read_save(folder):
    """The stored balance, or None when there is no file; raises ValueError when it is unreadable."""
    path = os.path.join(folder, SETTINGS)
    if not os.path.exists(path):
        return None
    with open(path, "rb") as f:
        data = f.read()
    try:
        values = json.loads(data.decode("utf-8"))
    except (UnicodeDecodeError, json.JSONDecodeError) as e:
        raise ValueError(f"not readable JSON: {e}")
    if not isinstance(values, dict):
        raise ValueError("not an object of keys")
    balance = values.get("CashInBank", 0)
    if not isinstance(balance, int) or isinstance(balance, bool):
        raise ValueError(f"CashInBank holds {balance!r}")
    return balance


def aside_files(folder):
    return sorted(n for n in os.listdir(folder) if ".corrupt-" in n or ".backup-" in n)


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--runs", type=int, default=100)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--min-kill", type=float, default=0.2, help="earliest kill, seconds after the start")
    parser.add_argument("--max-kill", type=float, default=6.0, help="latest kill, seconds after the start")
    parser.add_argument("--folder", help="work folder (a fresh temporary one by default)")
    args = parser.parse_args()

    app = build()
    work = args.folder or tempfile.mkdtemp(prefix="bladefield-kill-trial-")
    save = os.path.join(work, "save")
    os.makedirs(save, exist_ok=True)
    script = os.path.join(work, "restart.script")
    with open(script, "w") as f:
        f.write("wait 0.5\n")
    draw = random.Random(args.seed)

    unreadable = failed = lower = 0
    stale_temporaries = 0
    written_any = False
    balances = []
    problems = []
    for run in range(1, args.runs + 1):
        kill_at = draw.uniform(args.min_kill, args.max_kill)
        game = subprocess.Popen(
            ["dotnet", app, "--headless", "--autoplay", "--seconds", "86400", "--save-dir", save, "--seed", str(run)],
            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(kill_at)
        if game.poll() is not None:
            failed += 1
            problems.append(f"run {run}: the game ended by itself with {game.returncode} before the kill")
            continue
        game.send_signal(signal.SIGKILL)
        game.wait()

        if os.path.exists(os.path.join(save, SETTINGS + ".tmp")):
            stale_temporaries += 1
        try:
            written = read_save(save)
            if written is None and written_any:
                raise ValueError("is gone")
        except ValueError as e:
            unreadable += 1
            problems.append(f"run {run}: killed at {kill_at:.2f} s, settings.json {e}")
            written = None
        written_any = written_any or written is not None

        before = aside_files(save)
        state = os.path.join(work, f"state-{run}.json")
        restart = subprocess.run(
            ["dotnet", app, "--headless", "--script", script, "--save-dir", save, "--state-out", state, "--seed", str(run)],
            capture_output=True, text=True, timeout=120)
        if restart.returncode != 0 or not os.path.exists(state):
            failed += 1
            problems.append(f"run {run}: the restart exited {restart.returncode}: {restart.stderr.strip()[:300]}")
            continue
        if aside_files(save) != before:
            unreadable += 1
            problems.append(f"run {run}: the restart kept a file aside: {restart.stderr.strip()[:300]}")
        with open(state) as f:
            loaded = json.load(f)["balance"]
        os.remove(state)
        balances.append(loaded)
        if written is not None and loaded < written:
            lower += 1
            problems.append(f"run {run}: killed at {kill_at:.2f} s with {written} stored; the restart loaded {loaded}")
        print(f"run {run:3}: killed at {kill_at:5.2f} s, balance written {written}, loaded {loaded}", flush=True)

    print()
    print(f"runs: {args.runs} (kills {args.min_kill}-{args.max_kill} s after the start, seed {args.seed}), save folder {save}")
    print(f"unreadable saves: {unreadable}")
    print(f"failed starts: {failed}")
    print(f"stored balance lower than the last written: {lower}")
    print(f"stale temporary files found after a kill (removed by the next start): {stale_temporaries}")
    if balances:
        print(f"balance after the last restart: {balances[-1]}")
    for line in problems:
        print(line)
    return 1 if unreadable or failed or lower else 0


if __name__ == "__main__":
    sys.exit(main())
