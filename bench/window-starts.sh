#!/usr/bin/env bash
# Starts the game in a window many times, a few at a time with every core kept busy, and counts
# how many reached their first frames (each run: the menu, 5 frames, exit 0). A window start that
# fails only now and then shows up here and nowhere else; CI does not run this (it takes minutes).
#
#   bash bench/window-starts.sh [-n STARTS] [-j AT_ONCE] [-d DISPLAY_NUMBER] [-g GAME]
#
# It runs its own Xvfb on the display number given (default 99; pick one nobody else uses) and
# plays the Release build (the precompiled copy when there is one). The busy loops run at the
# lowest priority, so the machine's other work is slowed as little as the test allows.
set -u
starts=200 atonce=5 display=99 game=""
while getopts "n:j:d:g:" opt; do
  case $opt in
    n) starts=$OPTARG ;; j) atonce=$OPTARG ;; d) display=$OPTARG ;; g) game=$OPTARG ;;
    *) echo "usage: $0 [-n STARTS] [-j AT_ONCE] [-d DISPLAY_NUMBER] [-g GAME]" >&2; exit 2 ;;
  esac
done
top=$(cd "$(dirname "$0")/.." && pwd)
if [ -z "$game" ]; then
  for g in "$top/src/game/bin/precompiled/Shiftbot" "$top/src/game/bin/Release/net10.0/Shiftbot"; do
    [ -x "$g" ] && { game=$g; break; }
  done
fi
[ -x "$game" ] || { echo "no game binary: build with 'dotnet build Shiftbot.slnx -c Release' or pass -g" >&2; exit 2; }

work=$(mktemp -d)
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
  wait 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
pids+=($!)
for _ in $(seq 50); do [ -S "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
[ -S "/tmp/.X11-unix/X$display" ] || { echo "Xvfb :$display did not start:" >&2; cat "$work/xvfb.log" >&2; exit 2; }

for _ in $(seq "$(nproc)"); do
  nice -n 19 bash -c 'while :; do :; done' &
  pids+=($!)
done

one() {
  local i=$1 dir="$work/run$1"
  mkdir -p "$dir"
  DISPLAY=":$display" timeout 180 "$game" --scene 1 --frames 5 --mute --settings "$dir/progress.json" >"$dir/out" 2>&1
  echo $? >"$dir/code"
}
export -f one
export work display game
seq "$starts" | xargs -P "$atonce" -I{} bash -c 'one {}'

reached=0
declare -A codes
for f in "$work"/run*/code; do
  c=$(cat "$f")
  codes[$c]=$(( ${codes[$c]:-0} + 1 ))
  [ "$c" = 0 ] && reached=$((reached + 1))
done
echo "$reached of $starts window starts reached their first frames ($atonce at a time, $(nproc) busy loops)"
for c in "${!codes[@]}"; do [ "$c" != 0 ] && echo "  exit $c: ${codes[$c]}"; done
[ "$reached" = "$starts" ]
