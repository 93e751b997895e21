#!/usr/bin/env python3
"""How loud each clip plays: its kind, and each kind's short-term loudness.

Every clip passes through level.py with the target of its kind, and
check_sounds.py holds every clip to it. A new clip needs a line in CLIPS
(or a name pattern in PATTERNS) before it can be encoded.
"""

import sys

sys.dont_write_bytecode = True

# Highest short-term loudness (loudness.py), LUFS. The praise voices and the
# stars chime are the reward and come out on top; the actions a child makes
# sit together below them; entries and pick-ups a little lower; the clicks
# lower still; loops and the music are beds under everything else. A gesture
# loop sounds only while a tool moves under the finger, so it sits between.
TARGETS = {
    "praise": -17.0,
    "reward": -17.0,
    "action": -22.0,
    "entry": -23.0,
    "pickup": -23.0,
    "ui": -25.0,
    "loop": -29.0,
    "gesture": -24.0,
    "music": -27.0,
}

# Kinds that must stay below the reward kinds by at least this many LU.
REWARD_KINDS = ("praise", "reward")
REWARD_MARGIN_LU = 3.0

CLIPS = {
    "stars": "reward",
    "slicing": "action",
    "salting": "action",
    "pouring": "action",
    "shutter": "action",
    "crunch": "action",
    "eggbreak": "action",
    "ketchupsquirt": "action",
    "falmewhoosh": "action",
    "enter1": "entry",
    "enter2": "entry",
    "click": "ui",
    "machine": "loop",
    "frying": "loop",
    "ticking": "loop",
    "ovensound": "loop",
    "music": "music",
}
CLIPS.update({"stirring": "gesture", "rolling": "gesture", "grating": "gesture"})
CLIPS.update({"pinland": "action", "dooropen": "action", "doorclose": "action", "dollop": "action", "putdown": "pickup"})

# Families of clips by name: v1, v2 ... are praise voices, random1 ... pick-ups.
PATTERNS = (("v", "praise"), ("random", "pickup"))


def kind_of(name):
    if name in CLIPS:
        return CLIPS[name]
    for prefix, kind in PATTERNS:
        rest = name[len(prefix):]
        if name.startswith(prefix) and rest.isdigit():
            return kind
    return None


def target_of(name):
    kind = kind_of(name)
    return None if kind is None else TARGETS[kind]


if __name__ == "__main__":
    import sys
    for n in sys.argv[1:]:
        print(n, kind_of(n), target_of(n))
