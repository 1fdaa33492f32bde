#!/usr/bin/env bash
# A store that cannot be written: the file made immutable (chattr +i, where the filesystem has it), the
# file alone bind-mounted read-only, and the whole data folder bind-mounted read-only. Each time the real
# game, headless, starts on a store holding 20 stars and a text value, buys the first panel lock
# (20 -> 6 stars, so it played on the stored values) and quits. It must exit 0 with one warning, show the
# read-only notice on the home screen, and leave the file byte for byte as it was, where it was, with
# nothing new beside it. Needs root (chattr, mount); not run by CI.
set -euo pipefail
here=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$here/src/Blendraw" -v q >/dev/null
game=$(find "$here/src/Blendraw/bin" -name blendraw.dll | head -1)
work=$(mktemp -d)
mounts=()
cleanup() {
  for m in "${mounts[@]}"; do umount "$m" 2>/dev/null || true; done
  chattr -i "$work"/*/store.db 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
printf '%s\n' "0.50 dump-scene $work/scene.json" "0.60 click Canvas/Title/PlayButton" "1.50 click Canvas/ModeChoice/SingleMode" \
  "2.50 click Canvas/LevelPanel/Map/Content/lockmeue/Card/Buy" "3.00 quit" > "$work/buy.txt"
bad=0

case_of() {
  local name=$1 d="$work/$1"
  dotnet "$game" --headless --data-dir "$d" --scene 1 --pref balance=i:20 --pref kept=s:yes --frames 2 2>/dev/null
  local sum; sum=$(md5sum < "$d/store.db")
  local before; before=$(ls "$d")
  case $name in
    immutable) chattr +i "$d/store.db" 2>/dev/null || { echo "$name: chattr +i is not supported here; skipped"; return; } ;;
    file-mount) mount --bind "$d/store.db" "$d/store.db"; mounts+=("$d/store.db"); mount -o remount,ro,bind "$d/store.db" ;;
    folder-mount) mount --bind "$d" "$d"; mounts+=("$d"); mount -o remount,ro,bind "$d" ;;
  esac
  rm -f "$work/scene.json"
  local rc=0
  dotnet "$game" --headless --data-dir "$d" --scene 1 --input "$work/buy.txt" --dump-prefs >"$work/$name.json" 2>"$work/$name.log" || rc=$?
  local notice; notice=$(grep -o '"Progress could not be saved[^"]*"' "$work/scene.json" | head -1 || true)
  local prefs; prefs=$(python3 -c 'import json, sys; p = json.load(open(sys.argv[1])); print("stars", p.get("balance"), end=", "); print("kept", p.get("kept"))' "$work/$name.json")
  local warnings; warnings=$(grep -c "warning" "$work/$name.log" || true)
  local same=no; [[ $(md5sum < "$d/store.db") == "$sum" ]] && same=yes
  local after; after=$(ls "$d")
  echo "$name: exit $rc, $warnings warning(s), notice ${notice:-none}, played on: $prefs, file unchanged: $same, folder: $(echo $after)"
  sed 's/^/    /' "$work/$name.log"
  [[ $rc == 0 && $warnings == 1 && -n $notice && $prefs == "stars 6, kept yes" && $same == yes && "$after" == "$before" ]] \
    || { echo "FAIL: $name"; bad=1; }
}

case_of immutable
case_of file-mount
case_of folder-mount
[[ $bad == 0 ]] && echo "every read-only store: played on its values with the notice, the file unchanged and in place"
exit $bad
