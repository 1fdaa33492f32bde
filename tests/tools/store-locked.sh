#!/usr/bin/env bash
# Another program holds the store (python3's sqlite3 in BEGIN EXCLUSIVE) for 10 s while the real game
# runs headless and buys the first panel lock (stars 20 -> 6, marker "litt" 2) at 2.5 s of game time.
#   short: 6 s of game time, all inside the lock: the run must take under 8 s of wall time and no frame
#          over 50 ms; the purchase cannot land (the lock outlives the game) and the log says it is lost.
#   free:  the same 6 s with nothing holding the store, to compare the frames with.
#   long:  the game runs on past the lock (game time runs far faster than wall time headless): the
#          purchase waits in memory and is written once the lock is gone, while the game still runs.
# Frame times come from BLENDRAW_FRAME_TIMES. Needs sqlite3 and python3; not run by CI.
set -euo pipefail
here=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$here/src/Blendraw" -v q >/dev/null
game=$(find "$here/src/Blendraw/bin" -name blendraw.dll | head -1)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
bad=0
q() { sqlite3 "$1/store.db" "SELECT coalesce((SELECT value FROM entries WHERE key = '$2'), 'none')"; }
printf '%s\n' "0.50 click Canvas/Title/PlayButton" "1.50 click Canvas/ModeChoice/SingleMode" \
  "2.50 click Canvas/LevelPanel/Map/Content/lockmeue/Card/Buy" > "$work/buy.txt"

run() {
  local name=$1 seconds=$2 d="$work/$1"
  dotnet "$game" --headless --data-dir "$d" --scene 1 --pref balance=i:20 --frames 2 2>/dev/null
  [[ $name == free ]] && touch "$work/$name.held"
  [[ $name == free ]] || python3 - "$d/store.db" "$work/$name.held" <<'PY' &
import sqlite3, sys, time
db = sqlite3.connect(sys.argv[1], isolation_level=None, timeout=0)
db.execute("BEGIN EXCLUSIVE")
open(sys.argv[2], "w").close()
time.sleep(10)
db.execute("COMMIT")
PY
  local holder=$!; [[ $name == free ]] && holder=none
  until [[ -e "$work/$name.held" ]]; do sleep 0.01; done
  local start; start=$(date +%s.%N)
  BLENDRAW_FRAME_TIMES="$work/$name.frames" dotnet "$game" --headless --data-dir "$d" --scene 1 \
    --input "$work/buy.txt" --seconds "$seconds" 2>"$work/$name.log" || { echo "FAIL: $name exited $?"; bad=1; }
  local wall; wall=$(echo "$(date +%s.%N) - $start" | bc)
  local lock_left=$([[ $holder == none ]] && echo "none taken" || { [[ -d /proc/$holder ]] && echo "still held" || echo "gone"; })
  [[ $holder == none ]] || wait "$holder"
  local frames max
  frames=$(wc -l < "$work/$name.frames")
  max=$(sort -g "$work/$name.frames" | tail -1)
  local slowest; slowest=$(awk '$1 + 0 > m { m = $1 + 0; i = NR } END { print i }' "$work/$name.frames")
  local store_frame; store_frame=$(awk 'NR > 1 && $1 + 0 > m { m = $1 + 0 } END { print m }' <(sed -n '150,$p' "$work/$name.frames"))
  printf '%s: %s s of game time (%s frames) took %.2f s of wall time; slowest frame %s ms (frame %s), slowest from frame 150 on (the purchase is frame 151) %s ms; lock at the end: %s\n' \
    "$name" "$seconds" "$frames" "$wall" "$max" "$slowest" "$store_frame" "$lock_left"
  grep -E "store|Store|saved" "$work/$name.log" | sed 's/^/    /'
  echo "    in the file afterwards: stars $(q "$d" balance), marker $(q "$d" litt)"
  awk -v m="$max" 'BEGIN { exit !(m + 0 <= 50) }' || { echo "FAIL: a frame took $max ms"; bad=1; }
  eval "$3" || { echo "FAIL: $name: $3"; bad=1; }
}

# The same without the lock, for the cost of a frame when nothing holds the store (the first frame builds the scene).
run free 6 '[[ $(q "$d" balance) == 6 && $(q "$d" litt) == 2 ]]'
run short 6 '[[ $(echo "$wall < 8" | bc) == 1 && $(q "$d" balance) == 20 && $(q "$d" litt) == none ]] && grep -q "could not be saved and are lost" "$work/short.log"'
run long 60 '[[ $lock_left == gone && $(q "$d" balance) == 6 && $(q "$d" litt) == 2 ]] && grep -q "saving again" "$work/long.log"'
[[ $bad == 0 ]] && echo "a held store froze no frame; the purchase landed once the lock was gone"
exit $bad
