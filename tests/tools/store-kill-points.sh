#!/usr/bin/env bash
# Kills the store probe at each of its disk writes in turn (strace fault injection) while it makes a
# lock purchase and a level clear, each one store batch, and checks after every kill that each change
# is either wholly in the store or wholly absent. Needs strace and sqlite3; not run by CI.
set -euo pipefail
here=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$here/tests/Blendraw.StoreProbe" -v q >/dev/null
probe=$(find "$here/tests/Blendraw.StoreProbe/bin" -name Blendraw.StoreProbe.dll | head -1)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet "$probe" "$work/seed" seed

# How many disk writes a whole run makes.
rm -rf "$work/count"; cp -r "$work/seed" "$work/count"
total=$(strace -f -c -e trace=pwrite64 -o "$work/count.txt" dotnet "$probe" "$work/count" change && \
        awk '$NF == "pwrite64" { print $4 }' "$work/count.txt")
echo "disk writes in a run: $total"

q() { sqlite3 "$1/store.db" "SELECT coalesce((SELECT value FROM entries WHERE key = '$2'), 'none')"; }
bad=0
for n in $(seq 1 "$total"); do
  d="$work/k$n"; rm -rf "$d"; cp -r "$work/seed" "$d"
  strace -f -qq -e trace=pwrite64 -e inject=pwrite64:signal=SIGKILL:when=$n -o /dev/null dotnet "$probe" "$d" change 2>/dev/null || true
  purchase="$(q "$d" balance)/$(q "$d" litt)/$(q "$d" numberforpanelforHome)"
  clear="$(q "$d" inum12)/$(q "$d" coins)/$(q "$d" Level013)/$(q "$d" numberforpanel)"
  case "$purchase" in 20/none/none|6/2/3) ;; *) echo "kill $n: purchase half-written: $purchase"; bad=1 ;; esac
  case "$clear" in none/500/none/none|none/500/none/1|2/508/1/5) ;; *) echo "kill $n: clear half-written: $clear"; bad=1 ;; esac
  [[ "$purchase" == 20/none/none && "$clear" != none/500/none/none ]] && { echo "kill $n: clear before purchase"; bad=1; }
  echo "kill $n of $total: purchase $purchase, clear $clear"
done
[[ $bad == 0 ]] && echo "all $total kill points: every change all or none"
exit $bad
