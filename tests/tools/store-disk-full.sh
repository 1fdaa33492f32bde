#!/usr/bin/env bash
# The disk fills up while levels are cleared, and is freed again mid-game: nothing cleared may be lost.
# The real game, headless, keeps its store on a 256 KB tmpfs and clears single-mode levels 1..5 by their
# reference strokes. The disk is filled to the last byte as level 1 starts and freed once level 3 is
# cleared (levels 1-3 are cleared on a full disk); the game idles in level 4 before clearing 4 and 5 and
# quitting. After a restart every mark ("inum"+n), unlock flag ("Level0"+(n+1)) and the coins must be in
# the store, nothing moved aside, and the log must say once that saving stopped and once that it resumed.
# Needs root (for the mount) and sqlite3; not run by CI.
set -euo pipefail
here=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$here/src/Blendraw" -v q >/dev/null
game=$(find "$here/src/Blendraw/bin" -name blendraw.dll | head -1)
work=$(mktemp -d)
disk="$work/disk"; data="$disk/blendraw"; dumps="$work/dumps"
mkdir -p "$disk" "$dumps"
mount -t tmpfs -o size=256k tmpfs "$disk"
trap 'umount "$disk"; rm -rf "$work"' EXIT

python3 "$here/tests/tools/level-script.py" 1 5 --dump "$dumps" --wait 1=20 --wait 4=60 > "$work/play.txt"
q() { sqlite3 -readonly "$data/store.db" "SELECT coalesce((SELECT value FROM entries WHERE key = '$1'), 'none')"; }

# The other program that fills and frees the disk, in step with the game's dumps (written off the tmpfs).
(
  until [[ -e "$dumps/before-1.json" ]]; do sleep 0.005; done
  dd if=/dev/zero of="$disk/fill" bs=1k 2>/dev/null || true
  echo "disk filled as level 1 starts: $(df -k --output=avail "$disk" | tail -1 | tr -d ' ') KB free"
  until [[ -e "$dumps/cleared-3.json" ]]; do sleep 0.005; done
  echo "level 3 cleared on the full disk; in the file: inum3=$(q inum3) Level04=$(q Level04) coins=$(q coins)"
  rm "$disk/fill"
  echo "disk freed: $(df -k --output=avail "$disk" | tail -1 | tr -d ' ') KB free"
) &
watcher=$!
set +e
dotnet "$game" --headless --data-dir "$data" --scene 1 --input "$work/play.txt" 2>"$work/play.log"
rc=$?
set -e
wait "$watcher"
echo "game exit $rc; its store warnings and infos:"
grep -E "store|Store" "$work/play.log" || true

dotnet "$game" --headless --data-dir "$data" --frames 1 --dump-prefs 2>"$work/restart.log" > "$work/prefs.json"
bad=0
[[ $rc == 0 ]] || { echo "FAIL: the game exited $rc"; bad=1; }
[[ $(grep -c "Saving to the store stopped" "$work/play.log") == 1 ]] || { echo "FAIL: not one warning when saving stopped"; bad=1; }
[[ $(grep -c "saving again" "$work/play.log") == 1 ]] || { echo "FAIL: not one line when saving resumed"; bad=1; }
ls "$data" | grep -q corrupt && { echo "FAIL: the store was moved aside"; bad=1; }
python3 - "$work/prefs.json" <<'PY' || bad=1
import json, sys
prefs = json.load(open(sys.argv[1]))
want = {("inum" if n == 1 else f"inum{n}"): 2 for n in range(1, 6)}
want.update({f"Level0{n + 1}": 1 for n in range(1, 6)})
want["coins"] = 500 + 5 * 5
wrong = {k: (prefs.get(k), v) for k, v in want.items() if prefs.get(k) != v}
print("after the restart:", {k: prefs.get(k) for k in want})
if wrong:
    print("FAIL: missing or wrong (found, wanted):", wrong)
    sys.exit(1)
PY
[[ $bad == 0 ]] && echo "all 5 clears (3 on a full disk) kept: marks, unlock flags, coins"
exit $bad
