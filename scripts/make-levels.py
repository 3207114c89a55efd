#!/usr/bin/env python3
"""Writes content/levels/levels.json and content/config/gradients.json from the tables below.

The gradient bank was tuned so that any two people of any level built from it differ clearly (OKLab
distance at least 0.085 for every pair of gradients, every queue length up to 6, and against the ground
colours). Levels stop at six queues of six: that fills a portrait window, and a seventh queue does not fit. The level table is the difficulty curve: each row names the queue lengths, which queues lock
their last person, whether the level is seen from the back, and whether it is a breather. Run
`dotnet run --project src/TintedQueues.Desktop -- --check-levels` afterwards: it measures the curve and
holds the list to its rules. Usage: python3 scripts/make-levels.py
"""
import json
import os

# Eight gradients, dark at the desk to light at the back: rose, amber, lime, green, teal, sky, periwinkle, orchid.
BANK = [
    ["#6F0842", "#B91168", "#F74B8D", "#FEACBE"],
    ["#7B2102", "#B35300", "#E48A1C", "#FECD82"],
    ["#5E4C08", "#8A7C0A", "#B1B219", "#D0ED41"],
    ["#1F4904", "#1A840C", "#09C246", "#4BFE8F"],
    ["#0A5A50", "#019072", "#64C193", "#A8F3B7"],
    ["#064481", "#0A78B2", "#21B0E1", "#7EE6FE"],
    ["#482774", "#6C57AE", "#8F89EB", "#BBC5FF"],
    ["#770D89", "#B040C0", "#E875F3", "#FECAFF"],
]

# (queue lengths, locked queues, back view, breather, note). A note says what the level brings in.
LEVELS = [
    ([2, 2], [], False, False, "tutorial: one swap"),
    ([3, 3], [], False, False, "tutorial: three people a queue"),
    ([3, 3, 3], [], False, False, "a third queue"),
    ([4, 4, 4], [], False, False, "longer queues"),
    ([4, 4, 4], [1], False, True, "a locked person"),
    ([3, 3, 3, 3], [], False, False, "a fourth queue"),
    ([4, 4, 4, 4], [0, 3], False, False, ""),
    ([4, 4, 4, 4], [], False, False, ""),
    ([4, 5, 4, 5], [], False, False, "queues of five"),
    ([3, 3, 3, 3], [], False, True, ""),
    ([5, 5, 5, 5], [1, 2], False, False, ""),
    ([5, 5, 5, 5], [], False, False, ""),
    ([4, 4, 4, 4, 4], [], False, False, "a fifth queue"),
    ([5, 4, 5, 4, 5], [2], False, False, ""),
    ([4, 4, 4, 4], [1, 2], False, True, ""),
    ([5, 4, 5, 4, 5], [], False, False, ""),
    ([5, 5, 5, 5, 5], [0], False, False, ""),
    ([5, 5, 5, 5, 5], [], False, False, ""),
    ([5, 6, 5, 6, 5], [1], False, False, "queues of six"),
    ([4, 4, 4, 4], [], True, True, "seen from the back"),
    ([5, 6, 5, 6, 5], [], True, False, ""),
    ([5, 6, 5, 6, 5], [], False, False, ""),
    ([6, 6, 6, 6, 5], [2], False, False, ""),
    ([5, 5, 5, 5, 5], [], True, True, ""),
    ([6, 6, 6, 6, 5], [], True, False, ""),
    ([6, 6, 6, 6, 5], [], False, False, ""),
    ([5, 5, 5, 5, 5, 5], [], False, False, "a sixth queue"),
    ([6, 6, 6, 6, 6], [], True, False, ""),
    ([6, 5, 6, 5, 6, 5], [0, 5], False, False, ""),
    ([5, 5, 5, 5], [1, 2], False, True, ""),
    ([6, 5, 6, 5, 6, 5], [2], True, False, ""),
    ([6, 5, 6, 5, 6, 5], [], False, False, ""),
    ([6, 6, 5, 5, 6, 6], [], False, False, ""),
    ([6, 6, 6, 6, 6], [0, 2, 4], False, True, ""),
    ([6, 6, 6, 6, 6, 6], [1, 4], True, False, ""),
    ([6, 6, 6, 5, 6, 6], [], False, False, ""),
    ([6, 6, 6, 6, 6, 6], [3], True, False, ""),
    ([5, 5, 5, 5, 5], [], False, True, ""),
    ([6, 6, 6, 6, 6, 6], [], False, False, "the top of the curve"),
    ([6, 6, 6, 6, 6, 6], [], True, False, ""),
    ([5, 5, 5, 5, 5, 5], [0, 5], True, True, ""),
    ([6, 6, 6, 6, 6, 6], [], False, False, ""),
    ([6, 6, 6, 6, 6, 6], [], True, False, ""),
    ([6, 6, 6, 6, 6], [1, 3], False, True, ""),
    ([6, 6, 6, 6, 6, 6], [], False, False, ""),
    ([6, 6, 6, 6, 6, 6], [], True, False, ""),
    ([6, 6, 6, 6, 6, 6], [], False, False, ""),
    ([6, 6, 6, 6, 6, 6], [0, 2, 4], True, True, ""),
    ([6, 6, 6, 6, 6, 6], [], False, False, ""),
    ([6, 6, 6, 6, 6, 6], [], True, False, ""),
    ([5, 6, 5, 6, 5], [], False, True, ""),
    ([6, 6, 6, 6, 6, 6], [], False, False, ""),
    ([6, 6, 6, 6, 6, 6], [], True, False, ""),
    ([6, 6, 6, 6, 6, 6], [], False, False, ""),
    ([6, 6, 6, 6, 6], [], True, True, ""),
    ([6, 6, 6, 6, 6, 6], [], False, False, ""),
    ([6, 6, 6, 6, 6, 6], [], True, False, ""),
    ([6, 6, 6, 6, 6, 6], [], False, False, ""),
    ([6, 6, 6, 6, 6, 6], [], True, False, ""),
    ([6, 6, 6, 6, 6, 6], [], False, False, "the last of the list"),
]

# Levels played again, in order, once the list is done (an index into the list).
REPEAT_FROM = 40


def gradient(keys):
    return {"colorKeys": [{"color": c, "time": t} for c, t in zip(keys, (0.0, 0.333, 0.667, 1.0))]}


def level(number, lengths, locked, back, breather):
    # The queues take gradients spread around the bank (its hues run round the colour wheel), and each level
    # starts at a different one, so a level mixes far hues and neighbouring levels do not repeat their colours.
    start = (number * 3) % len(BANK)
    queues = []
    for q, n in enumerate(lengths):
        pick = (start + (q * len(BANK)) // len(lengths)) % len(BANK)
        entry = {"_gradient": gradient(BANK[pick]), "_numOfDummies": n}
        if q in locked:
            entry["_lockLastDummy"] = True
        queues.append(entry)
    result = {"_queues": queues}
    if number <= 2:
        result["_skipStartAnimation"] = True
    if back:
        result["_backView"] = True
    if breather:
        result["_breather"] = True
    return result


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
    levels = [level(i + 1, *row[:4]) for i, row in enumerate(LEVELS)]
    debug = {"_queues": [{"_gradient": gradient(BANK[0]), "_numOfDummies": 3},
                         {"_gradient": gradient(BANK[5]), "_numOfDummies": 3}]}
    data = {"useDebugLevel": False, "debugLevel": debug, "repeatFromId": REPEAT_FROM, "levels": levels}
    with open(os.path.join(root, "levels", "levels.json"), "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2)
        f.write("\n")
    with open(os.path.join(root, "config", "gradients.json"), "w", encoding="utf-8") as f:
        json.dump({"_gradients": [gradient(g) for g in BANK]}, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
