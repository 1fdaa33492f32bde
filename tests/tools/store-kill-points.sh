#!/usr/bin/env bash
# Kills at each disk write in turn (strace fault injection: SIGKILL on the Nth pwrite64) and checks after
# every kill that a change of several keys is wholly in the store or wholly absent.
#   game  (default part): the real game, headless, buys the first panel lock on the level map by a script
#         click (stars 20 -> 6, marker "litt" 2) and, in a second series, clears level 1 by its reference
#         stroke (mark "inum" 2, unlock flag "Level02" 1, coins 500 -> 505). Every pwrite64 of the run counts,
#         from opening the store to the close; the writes of the purchase or the clear itself are found first
#         in a run traced with dumps before and after it. The purchase is tried a second time on a store
#         with 600 more values, whose rows put the purchase's keys on different pages of the file.
#   probe: the store probe makes the same two changes as store batches, without the game around them.
# usage: store-kill-points.sh [game|probe|all]. Needs strace, sqlite3 and python3; not run by CI.
set -euo pipefail
part=${1:-game}
here=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
bad=0
q() { sqlite3 "$1/store.db" "SELECT coalesce((SELECT value FROM entries WHERE key = '$2'), 'none')"; }

# game NAME SEEDPREFS SCRIPT MARKBEFORE MARKAFTER CHECK: seeds a store, finds the change's writes, then
# kills a run from the seed at each write. CHECK prints the state of the change and fails when it is half made.
game_series() {
  local name=$1 prefs=$2 script=$3 before=$4 after=$5 check=$6
  local seed="$work/$name-seed"
  # shellcheck disable=SC2086
  dotnet "$game" --headless --data-dir "$seed" --scene 1 $prefs --frames 2 2>/dev/null

  # Where the change's own writes fall: a traced run whose script dumps the store just before and after it.
  # The dumps' own writes are left out of the numbering, as the killed runs make none.
  rm -rf "$work/$name-find"; cp -r "$seed" "$work/$name-find"
  strace -f -y -e trace=pwrite64 -o "$work/$name-find.txt" \
    dotnet "$game" --headless --data-dir "$work/$name-find" --scene 1 --input "$script.marked" 2>/dev/null
  read -r total first last < <(awk -v b="$before" -v a="$after" '
    index($0, b) { inside = 1; next }
    index($0, a) { inside = 0; next }
    /pwrite64\(/ { n++; if (inside) { if (!f) f = n; l = n } }
    END { print n, f, l }' "$work/$name-find.txt")
  echo "$name: $total disk writes in the run, the change itself is writes $first..$last"
  # strace numbers the calls of each thread apart: the numbering holds only if one thread makes them all.
  local threads; threads=$(awk '/pwrite64\(/ { print $1 }' "$work/$name-find.txt" | sort -u | wc -l)
  [[ $threads == 1 ]] || { echo "FAIL: $name: the writes come from $threads threads"; bad=1; }

  for n in $(seq 1 "$total"); do
    local d="$work/$name-k$n"; rm -rf "$d"; cp -r "$seed" "$d"
    strace -f -qq -e trace=pwrite64 -e inject=pwrite64:signal=SIGKILL:when=$n -o /dev/null \
      dotnet "$game" --headless --data-dir "$d" --scene 1 --input "$script" >/dev/null 2>&1 || true
    local state; state=$($check "$d") || { echo "kill $n of $total: HALF MADE: $state"; bad=1; continue; }
    echo "kill $n of $total: $state"
    rm -rf "$d"
  done 2>/dev/null  # not bash's "Killed" for every run
}

check_purchase() {
  local s="stars $(q "$1" balance), marker $(q "$1" litt)"
  echo "$s"; [[ "$s" == "stars 20, marker none" || "$s" == "stars 6, marker 2" ]]
}

check_clear() {
  local s="mark $(q "$1" inum), unlock $(q "$1" Level02), coins $(q "$1" coins)"
  echo "$s"; [[ "$s" == "mark none, unlock none, coins 500" || "$s" == "mark 2, unlock 1, coins 505" ]]
}

if [[ $part == game || $part == all ]]; then
  dotnet build "$here/src/Blendraw" -v q >/dev/null
  game=$(find "$here/src/Blendraw/bin" -name blendraw.dll | head -1)
  map="Canvas/LevelPanel/Map/Content"
  printf '%s\n' "0.50 click Canvas/Title/PlayButton" "1.50 click Canvas/ModeChoice/SingleMode" \
    "2.40 dump-prefs $work/buy-before.json" "2.50 click $map/lockmeue/Card/Buy" "2.60 dump-prefs $work/buy-after.json" \
    "3.00 quit" > "$work/buy.txt.marked"
  grep -v dump-prefs "$work/buy.txt.marked" > "$work/buy.txt"
  game_series buy "--pref balance=i:20" "$work/buy.txt" buy-before.json buy-after.json check_purchase
  # Again with 600 more values filed between the purchase's keys, so that its rows sit on different pages
  # of the file and one purchase is several writes of the log.
  filler=$(for i in $(seq 100 399); do printf -- '--pref f%s=i:%s --pref m%s=i:%s ' "$i" "$i" "$i" "$i"; done)
  game_series buy-spread "--pref balance=i:20 $filler" "$work/buy.txt" buy-before.json buy-after.json check_purchase
  python3 "$here/tests/tools/level-script.py" 1 1 --dump "$work" > "$work/clear.txt.marked"
  grep -v dump-prefs "$work/clear.txt.marked" > "$work/clear.txt"
  game_series clear "" "$work/clear.txt" before-1.json cleared-1.json check_clear
fi

if [[ $part == probe || $part == all ]]; then
dotnet build "$here/tests/Blendraw.StoreProbe" -v q >/dev/null
probe=$(find "$here/tests/Blendraw.StoreProbe/bin" -name Blendraw.StoreProbe.dll | head -1)
dotnet "$probe" "$work/seed" seed

# How many disk writes a whole run makes.
rm -rf "$work/count"; cp -r "$work/seed" "$work/count"
total=$(strace -f -c -e trace=pwrite64 -o "$work/count.txt" dotnet "$probe" "$work/count" change && \
        awk '$NF == "pwrite64" { print $4 }' "$work/count.txt")
echo "disk writes in a run: $total"

for n in $(seq 1 "$total"); do
  d="$work/k$n"; rm -rf "$d"; cp -r "$work/seed" "$d"
  strace -f -qq -e trace=pwrite64 -e inject=pwrite64:signal=SIGKILL:when=$n -o /dev/null dotnet "$probe" "$d" change 2>/dev/null || true
  purchase="$(q "$d" balance)/$(q "$d" litt)/$(q "$d" numberforpanelforHome)"
  clear="$(q "$d" inum12)/$(q "$d" coins)/$(q "$d" Level013)/$(q "$d" numberforpanel)"
  case "$purchase" in 20/none/none|6/2/3) ;; *) echo "kill $n: purchase half-written: $purchase"; bad=1 ;; esac
  case "$clear" in none/500/none/none|none/500/none/1|2/508/1/5) ;; *) echo "kill $n: clear half-written: $clear"; bad=1 ;; esac
  [[ "$purchase" == 20/none/none && "$clear" != none/500/none/none ]] && { echo "kill $n: clear before purchase"; bad=1; }
  echo "kill $n of $total: purchase $purchase, clear $clear"
done 2>/dev/null
fi

[[ $bad == 0 ]] && echo "every kill point: every change all or none"
exit $bad
