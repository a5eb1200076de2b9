#!/usr/bin/env python3
"""Kill-and-restart run (not part of .ci/run): starts the built game headless with the player bot on one data folder,
kills it (SIGKILL) at a random moment, and checks what the next start finds, again and again.

After each kill: the settings file parses; each saved balance (the station's coins, the gems) is one the game really
held in memory during that run (from the bot's balance journal), so no balance went down without a spend; no bought
product left the purchases file; and a plain start without the bot brings the station and its board back (the
station index and the saved board read the same after that start has loaded and saved them).

    dotnet build Quillmere.sln -c Release
    python3 .ci/kill-restart.py [--runs 200] [--seed 1] [--folder out/kill-restart] [--max-seconds 6] [--app PATH]
"""
import argparse
import json
import os
import random
import shutil
import subprocess
import sys
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = os.path.join(ROOT, "src", "Quillmere.App", "bin", "Release", "net10.0", "Quillmere.App")
BOARD_KEYS = ("StationWaitingCrowdData", "StationVehicleCrowdData", "StationWaitingSlotData", "StationVehicleSlotData")


def read_settings(folder):
    with open(os.path.join(folder, "settings.json"), encoding="utf-8") as f:
        return {k: v.get("value") for k, v in json.load(f)["entries"].items()}


def products(folder):
    path = os.path.join(folder, "purchases.json")
    if not os.path.exists(path):
        return set()
    with open(path, encoding="utf-8") as f:
        data = json.load(f)
    items = data.get("purchases", data) if isinstance(data, dict) else data
    return {p.get("productId") or p.get("ProductId") for p in items if isinstance(p, dict)}


def balances(entries):
    station = int(entries.get("CurrentStationIndex", 0) or 0)
    coins = int(entries.get(f"StationTotalCurrency_SI_{station}", "300") or 300)
    gems = int(entries.get("TotalDiamondCurrency", "50") or 50)
    return station, coins, gems


def board(entries):
    """The station, its saved crowds and which slots are unlocked (a start may discover the guide's next slots)."""
    station = int(entries.get("CurrentStationIndex", 0) or 0)
    shape = []
    for key in BOARD_KEYS:
        value = entries.get(f"{key}_SI_{station}")
        if value is not None and key.endswith("SlotData"):
            value = "|".join(slot.split("-")[-1] for slot in value.split("|"))
        shape.append(value)
    return station, tuple(shape)


def same_board(before, after):
    """A board never saved yet (a first start killed early) comes back as whatever the start makes."""
    return before[0] == after[0] and all(b is None or b == a for b, a in zip(before[1], after[1]))


def journal_values(path):
    held = set()
    if os.path.exists(path):
        with open(path, encoding="utf-8") as f:
            for line in f:
                parts = line.split()
                if len(parts) == 3:
                    held.add(tuple(int(p) for p in parts))
    return held


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--runs", type=int, default=200)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--folder", default=os.path.join(ROOT, "out", "kill-restart"))
    parser.add_argument("--max-seconds", type=float, default=6.0)
    parser.add_argument("--app", default=APP, help="the built game to run (a copy keeps a rebuild from racing the runs)")
    args = parser.parse_args()
    app = args.app
    if not os.path.exists(app):
        sys.exit(f"build first: {app} is missing (dotnet build Quillmere.sln -c Release)")

    rng = random.Random(args.seed)
    shutil.rmtree(args.folder, ignore_errors=True)
    os.makedirs(args.folder)
    env = dict(os.environ, QUILLMERE_DEV="1", QUILLMERE_DATA_DIR=args.folder)
    journal = os.path.join(args.folder, "balances.journal")
    counts = {"runs": 0, "corrupt": 0, "balance lost": 0, "product lost": 0, "board not back": 0}
    previous = None
    owned = set()
    problems = []
    started = time.time()
    for run in range(1, args.runs + 1):
        if os.path.exists(journal):
            os.remove(journal)
        command = [app, "--headless", "--bot", str(rng.randrange(1, 1 << 30)), "--bot-journal", journal, "--frames", "100000000"]
        if run % 10 == 5:
            command.append("--bot-buys")  # now and then a paying player, so a bought product is there to lose
        process = subprocess.Popen(
            command,
            env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(rng.uniform(0.3, args.max_seconds))
        process.kill()
        process.wait()
        counts["runs"] += 1

        try:
            entries = read_settings(args.folder)
        except (OSError, ValueError, KeyError) as e:
            counts["corrupt"] += 1
            problems.append(f"run {run}: the settings file does not parse: {e}")
            continue

        held = journal_values(journal)
        if previous is not None:
            held.add(previous)
        now = balances(entries)
        if held and now not in held:
            counts["balance lost"] += 1
            problems.append(f"run {run}: saved station/coins/gems {now} were never held in memory (held: {sorted(held)[-5:]})")

        bought = products(args.folder)
        if not owned <= bought:
            counts["product lost"] += 1
            problems.append(f"run {run}: products {sorted(owned - bought)} left the purchases file")
        owned |= bought

        # A plain start: the station and its board load, and the quit saves them back as they were.
        before = board(entries)
        subprocess.run([app, "--headless", "--frames", "120"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=120)
        after_entries = read_settings(args.folder)
        after = board(after_entries)
        if not same_board(before, after):
            counts["board not back"] += 1
            problems.append(f"run {run}: the board did not come back: before {before}, after {after}")
        previous = balances(after_entries)
        owned |= products(args.folder)

    minutes = (time.time() - started) / 60
    print(f"kill-and-restart: {counts['runs']} kills in {minutes:.1f} minutes; "
          f"{counts['corrupt']} corrupt saves, {counts['balance lost']} balances lost, {counts['product lost']} products lost, "
          f"{counts['board not back']} boards not back; last balances {previous}, products owned {sorted(owned)}")
    for p in problems[:30]:
        print("  " + p)
    return 1 if any(counts[k] for k in counts if k != "runs") else 0


if __name__ == "__main__":
    sys.exit(main())
