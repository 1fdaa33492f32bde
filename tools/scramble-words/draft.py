#!/usr/bin/env python3
"""Drafts the scramble word list from Debian's word lists and WordNet.

Candidates are lower-case words of 3..8 letters found in wamerican-small, wamerican and wbritish
alike, that WordNet knows as a base form (a lemma, not an inflection of one). They are ranked by
how often WordNet's tagged texts use them, and each gets its first gloss of its most used part of
speech as a draft hint. The output is a draft to edit, not the shipped list: hints are rewritten
by hand so they read well, and odd words are dropped.

    python3 tools/scramble-words/draft.py [--per-length 90] > /tmp/draft.tsv
"""
import argparse
import collections
import re

DICT = "/usr/share/dict/"
WN = "/usr/share/wordnet/"
POS = {"n": "noun", "v": "verb", "a": "adj", "s": "adj", "r": "adv"}


def words(path):
    with open(path, encoding="utf-8") as f:
        return {w.strip() for w in f if re.fullmatch(r"[a-z]+", w.strip())}


def exceptions():
    inflected = set()
    for pos in ("noun", "verb", "adj", "adv"):
        with open(WN + pos + ".exc", encoding="utf-8") as f:
            for line in f:
                parts = line.split()
                if parts and parts[0] != parts[1]:
                    inflected.add(parts[0])
    return inflected


def lemmas():
    known = {}
    for pos in ("noun", "verb", "adj", "adv"):
        with open(WN + "index." + pos, encoding="utf-8") as f:
            for line in f:
                if line.startswith(" "):
                    continue
                parts = line.split()
                known.setdefault(parts[0], set()).add(pos)
    return known


def counts():
    """Tag counts per (lemma, part of speech), from the sense frequency list."""
    total = collections.Counter()
    with open(WN + "cntlist.rev", encoding="utf-8") as f:
        for line in f:
            key, _, n = line.split()
            lemma, rest = key.split("%")
            pos = {"1": "noun", "2": "verb", "3": "adj", "4": "adv", "5": "adj"}[rest[0]]
            total[(lemma, pos)] += int(n)
    return total


# WordNet's lexicographer files of things one can picture: animals, artifacts, body, food,
# natural objects, people, places, plants, substances.
CONCRETE = {"05", "06", "08", "13", "15", "17", "18", "20", "27"}

# Fine in a dictionary, not in a family game.
EXCLUDED = {"sex", "gun", "god", "sin", "kill", "drug", "bomb", "beer", "wine", "whisky", "corpse", "rifle",
            "pistol", "weapon", "bullet", "cigar", "tobacco", "cocaine", "murder", "prison", "slave", "bitch", "hell", "damn"}


def first_sense(word, pos):
    """(gloss, lexicographer file) of the word's first sense."""
    with open(WN + "index." + pos, encoding="utf-8") as f:
        for line in f:
            if line.startswith(word + " "):
                parts = line.split()
                offset = parts[-int(parts[2])]
                break
        else:
            return "", ""
    with open(WN + "data." + pos, encoding="utf-8") as f:
        for line in f:
            if line.startswith(offset):
                gloss = line.split("|", 1)[1].strip()
                return gloss.split(";")[0].strip(), line.split()[1]
    return "", ""


def inflection_of(word, known):
    """True when the word looks like a plural, past or comparative of another lemma."""
    stems = []
    if word.endswith("ies"): stems.append(word[:-3] + "y")
    if word.endswith("es"): stems.append(word[:-2])
    if word.endswith("s") and not word.endswith("ss"): stems.append(word[:-1])
    if word.endswith("ed"): stems += [word[:-2], word[:-1]]
    if word.endswith("ing"): stems += [word[:-3], word[:-3] + "e"]
    if word.endswith("er") or word.endswith("est"): stems.append(re.sub(r"(er|est)$", "", word))
    return any(len(s) >= 3 and s in known for s in stems)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--per-length", type=int, default=90)
    args = ap.parse_args()
    common = words(DICT + "american-english-small") & words(DICT + "american-english") & words(DICT + "british-english")
    known, inflected, freq = lemmas(), exceptions(), counts()
    by_length = collections.defaultdict(list)
    for w in common:
        if not 3 <= len(w) <= 8 or w not in known or w in inflected or inflection_of(w, known):
            continue
        if len(set(w)) == 1 or w in EXCLUDED or "noun" not in known[w] or freq[(w, "noun")] == 0:
            continue
        by_length[len(w)].append((freq[(w, "noun")], w))
    for n in range(3, 9):
        drafted = []
        for score, w in sorted(by_length[n], key=lambda t: (-t[0], t[1])):
            gloss, lexfile = first_sense(w, "noun")
            if lexfile in CONCRETE:
                drafted.append((w, score, gloss))
            if len(drafted) == args.per_length:
                break
        for w, score, gloss in drafted:
            print(f"{w.upper()}\t{score}\t{gloss}")


if __name__ == "__main__":
    main()
