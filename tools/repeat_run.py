#!/usr/bin/env python3
"""Repeat trial of seeded runs: plays the same scenario script with the same seed N times, each in a
process of its own and on a fresh save folder of its own, and compares the state files they write.

The same seed and script must give the same state, byte for byte. The tool prints how many runs
wrote the same state as the first, and for each run that did not, the fields that differ (dotted
paths into the state JSON, with both values). The exit code is 1 when any run differs or fails.

    tools/repeat_run.py [--runs 5] [--seed 3] [--script tools/hub-props.script] [--jobs 4] [--folder DIR]

The default script drives along the hub's rows of breakable props, smashing them, and mows a
stretch of the first field, so solver bodies (debris) meet the mower and the zombies.
"""
import argparse
import json
import os
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PROJECT = os.path.join(ROOT, "src", "Bladefield")
DEFAULT_SCRIPT = os.path.join(ROOT, "tools", "hub-props.script")


def build():
    subprocess.run(["dotnet", "build", PROJECT, "-c", "Release", "-nologo", "-v", "q"], check=True,
                   stdout=subprocess.DEVNULL)
    return os.path.join(PROJECT, "bin", "Release", "net10.0", "Bladefield.dll")


def play(dll, script, seed, folder, number):
    """Runs one process; returns (state bytes or None, a note on failure)."""
    state = os.path.join(folder, f"state-{number}.json")
    save = os.path.join(folder, f"save-{number}")
    done = subprocess.run(["dotnet", dll, "--headless", "--seed", str(seed), "--script", script,
                           "--state-out", state, "--save-dir", save],
                          stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
    if done.returncode != 0 or not os.path.exists(state):
        return None, f"exit {done.returncode}: {(done.stderr or done.stdout).strip()[-300:]}"
    with open(state, "rb") as f:
        return f.read(), ""


def flatten(value, path=""):
    """Every leaf of a JSON value as {dotted path: value}."""
    if isinstance(value, dict):
        out = {}
        for key, inner in value.items():
            out.update(flatten(inner, f"{path}.{key}" if path else key))
        return out
    if isinstance(value, list):
        out = {}
        for i, inner in enumerate(value):
            out.update(flatten(inner, f"{path}[{i}]"))
        return out
    return {path: value}


def differences(first, other, limit=12):
    a, b = flatten(json.loads(first)), flatten(json.loads(other))
    lines = [f"    {k}: {a.get(k, '(absent)')!r} vs {b.get(k, '(absent)')!r}"
             for k in sorted(set(a) | set(b), key=lambda k: ("[" in k, k)) if a.get(k, None) != b.get(k, None)]
    if len(lines) > limit:
        lines = lines[:limit] + [f"    ... and {len(lines) - limit} more"]
    return lines


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--runs", type=int, default=5)
    parser.add_argument("--seed", type=int, default=3)
    parser.add_argument("--script", default=DEFAULT_SCRIPT)
    parser.add_argument("--jobs", type=int, default=4, help="processes at a time")
    parser.add_argument("--folder", help="where the state files and save folders go (default: a new temporary folder)")
    args = parser.parse_args()
    if args.runs < 2:
        parser.error("--runs must be at least 2")
    if not os.path.isfile(args.script):
        parser.error(f"--script {args.script}: no such file")

    dll = build()
    folder = args.folder or tempfile.mkdtemp(prefix="bladefield-repeat-")
    os.makedirs(folder, exist_ok=True)
    script = os.path.abspath(args.script)
    with ThreadPoolExecutor(max_workers=max(1, args.jobs)) as pool:
        results = list(pool.map(lambda n: play(dll, script, args.seed, folder, n), range(1, args.runs + 1)))

    failed = [(n, note) for n, (state, note) in enumerate(results, 1) if state is None]
    for n, note in failed:
        print(f"run {n} failed: {note}")
    states = [(n, state) for n, (state, _) in enumerate(results, 1) if state is not None]
    if not states:
        return 1
    first_number, first = states[0]
    matched = [n for n, state in states if state == first]
    distinct = len({state for _, state in states})
    print(f"seed {args.seed}, script {args.script}: {len(matched)} of {args.runs} runs wrote the "
          f"state of run {first_number}; {distinct} different state(s); files in {folder}")
    summary = json.loads(first)
    print(f"  run {first_number}: kills {summary.get('kills')}, physics {summary.get('physics')}, mower {summary.get('mower')}")
    for n, state in states:
        if state != first:
            print(f"  run {n} differs from run {first_number}:")
            print("\n".join(differences(first, state)))
    return 0 if not failed and len(matched) == args.runs else 1


if __name__ == "__main__":
    sys.exit(main())
