#!/usr/bin/env python3
"""Lays out the word-connect levels once: picks words, shuffles their letters onto each group's
board until a clearing order exists, and writes that order as the level's reference solution.

    python3 tools/connect-forge/forge.py > src/Blendraw/content/connect/levels.json

Seeded, so a rerun writes the same file; the game never runs this, and `blendraw check-words`
checks the written file on its own terms (dictionaries, board, solvability, replay)."""
import json, random, re, sys

SEED = 1729
SMALL, AMERICAN, BRITISH = ('/usr/share/dict/american-english-small',
                            '/usr/share/dict/american-english', '/usr/share/dict/british-english')
# The dictionaries' two-letter entries include abbreviations and numerals; these are words.
TWO_LETTER = "AM AN AS AT BE BY DO GO HE IF IN IS IT ME MY NO OF ON OR OX SO TO UP US WE".split()
# Fit for a family game, and not abbreviations the small list carries.
SKIP = set("""DAMN HELL KILL DEAD DIE DIED DIES GUN GUNS SEX SEXY NAZI RAPE DRUG DRUGS BOOZE
GOD GODS JEW ARAB NEGRO GAY GAYS HOMO DOPE BOMB BOMBS WAR WARS SLUT PISS CRAP DUMB UGLY FAT
LSD TNT USA TITS BANI SHES KINDA PAS BOSOM GOONS BOOB BOOBS ASS ARSE ORGY SEXED SEXY LIX WOT QUA ERE SNOT SEXES SICS ASSES GROIN LOUSY""".split())
# Roman numerals (XIII, VIII) are entries too, not words.
NUMERAL = re.compile(r"^M{0,4}(CM|CD|D?C{0,3})(XC|XL|L?X{0,3})(IX|IV|V?I{0,3})$")

# Board places (column, row) per group, bottom row first; every column stands on the floor.
PLACES = {
    "G_3": [(0, 0), (1, 0), (0, 1), (1, 1)],
    "G_4": [(0, 0), (1, 0), (2, 0), (0, 1), (1, 1)],
    "G_7": [(0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (0, 2), (1, 2)],
}
SHAPES = {  # word lengths per level, by group
    "G_3": [[4], [4], [2, 2]],
    "G_4": [[5], [2, 3], [3, 2], [5]],
    "G_7": [[4, 4], [3, 5], [5, 3], [4, 4], [3, 3, 2]],
}
FAMILIES = [
    ("Meadow", ["Acorn", "Clover", "Daisy", "Fern", "Hazel"], ["G_3", "G_3", "G_3", "G_3G_4", "G_4"]),
    ("Harbour", ["Anchor", "Buoy", "Coral", "Driftwood", "Gull"], ["G_4", "G_4", "G_4", "G_4G_7", "G_4G_7"]),
    ("Summit", ["Boulder", "Cedar", "Glacier", "Ridge", "Timber"], ["G_4G_7", "G_7", "G_4G_7", "G_7", "G_7"]),
    ("Starlight", ["Comet", "Eclipse", "Nebula", "Orbit", "Zenith"], ["G_7", "G_7", "G_7", "G_7", "G_7"]),
]


def words():
    def load(path):
        with open(path, encoding="utf-8") as f:
            return {w.strip() for w in f}
    both = load(AMERICAN) & load(BRITISH)
    small = load(SMALL)
    pool = {}
    for w in small & both:
        if w.isascii() and w.isalpha() and w.islower() and 3 <= len(w) <= 5 and w.upper() not in SKIP and not NUMERAL.match(w.upper()):
            pool.setdefault(len(w), []).append(w.upper())
    pool[2] = [w for w in TWO_LETTER if w.lower() in both]
    for k in pool: pool[k].sort()
    return pool


def neighbours(a, b):
    return a != b and abs(a[0] - b[0]) <= 1 and abs(a[1] - b[1]) <= 1


def paths(word, board, cells):
    """Every trail of distinct neighbouring blocks spelling word; board: block -> letter, cells: block -> (col, row)."""
    out = []
    def go(trail):
        if len(trail) == len(word):
            out.append(list(trail)); return
        for b in cells:
            if b in trail or board[b] != word[len(trail)]: continue
            if trail and not neighbours(cells[trail[-1]], cells[b]): continue
            trail.append(b); go(trail); trail.pop()
    go([])
    return out


def fall(cells, gone):
    """Blocks left after a find drop straight down their column into the gaps."""
    left = {b: c for b, c in cells.items() if b not in gone}
    out = {}
    for col in {c[0] for c in left.values()}:
        stack = sorted((c[1], b) for b, c in left.items() if c[0] == col)
        for row, (_, b) in enumerate(stack): out[b] = (col, row)
    return out


def solve(board, cells, todo):
    if not todo: return []
    for i, w in enumerate(todo):
        for p in paths(w, board, cells):
            rest = solve(board, fall(cells, set(p)), todo[:i] + todo[i + 1:])
            if rest is not None: return [p] + rest
    return None


def make_level(rng, pool, group, used):
    places = PLACES[group]
    for _ in range(1000):
        shape = rng.choice(SHAPES[group])
        ws = [rng.choice(pool[n]) for n in shape]
        if len(set(ws)) < len(ws) or any(w in used for w in ws if len(w) > 2): continue
        letters = list("".join(ws))
        for _ in range(40):
            rng.shuffle(letters)
            cells = {i: places[i] for i in range(len(places))}
            board = dict(enumerate(letters))
            sol = solve(board, cells, ws)
            if sol is not None:
                used.update(ws)
                return {"group": group, "content": " ".join(ws), "board": "".join(letters), "solution": sol}
    raise SystemExit(f"no board for {group}")


def main():
    rng = random.Random(SEED)
    pool = words()
    used = set()
    families = []
    for label, lists, groups in FAMILIES:
        out_lists = []
        for name, shape in zip(lists, groups):
            gs = [shape[i:i + 3] for i in range(0, len(shape), 3)]
            levels = [make_level(rng, pool, gs[0] if k < 3 or len(gs) == 1 else gs[1], used) for k in range(5)]
            out_lists.append({"levelsLabel": name, "levels": levels})
        families.append({"packageLabel": label, "lists": out_lists})
    doc = {
        "boards": [{"group": g, "places": [{"column": c, "row": r} for c, r in p]} for g, p in PLACES.items()],
        "families": families,
    }
    # One level per line keeps the file reviewable.
    out = ['{', ' "boards": [']
    out.append(",\n".join("  " + json.dumps(b) for b in doc["boards"]))
    out.append(' ],')
    out.append(' "families": [')
    fam = []
    for f in families:
        lists = []
        for l in f["lists"]:
            lv = ",\n".join("     " + json.dumps(x) for x in l["levels"])
            lists.append('   {"levelsLabel": %s, "levels": [\n%s\n   ]}' % (json.dumps(l["levelsLabel"]), lv))
        fam.append('  {"packageLabel": %s, "lists": [\n%s\n  ]}' % (json.dumps(f["packageLabel"]), ",\n".join(lists)))
    out.append(",\n".join(fam))
    out.append(' ]')
    out.append('}')
    sys.stdout.write("\n".join(out) + "\n")


if __name__ == "__main__":
    main()
