#!/usr/bin/env bash
# Fuzzes the readers of files that come from outside (the saved progress, replays, scripts) for
# a fixed budget each, and prints the inputs tried and the faults found. Not part of the tests.
#
#   bash bench/fuzz.sh [SECONDS_PER_TARGET] [SEED]
#
# afl-fuzz (apt's afl++) drives the platform's code instrumented by SharpFuzz; where afl-fuzz or
# the instrumenting tool cannot be had, the seeded mutator of our own runs instead. Each target
# starts from a corpus of real files: progress and replays the game wrote, and the test scripts.
set -euo pipefail
cd "$(dirname "$0")/.."
budget=${1:-60}
seed=${2:-1}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build bench/Shiftbot.Fuzz -c Release -warnaserror -o "$work/bin" >/dev/null
corpus() { case $1 in script) echo tests/scripts ;; *) echo "bench/Shiftbot.Fuzz/corpus/$1" ;; esac; }

echo "== the seeded mutator: $budget s a target, seed $seed"
status=0
for t in progress replay script; do
  dotnet "$work/bin/Shiftbot.Fuzz.dll" mutate "$t" "$budget" "$seed" "$(corpus "$t")" || status=1
done

command -v afl-fuzz >/dev/null || apt-get install -y afl++ >/dev/null 2>&1 || true
export PATH="$PATH:$HOME/.dotnet/tools"
command -v sharpfuzz >/dev/null || dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0 >/dev/null 2>&1 || true
if ! command -v afl-fuzz >/dev/null || ! command -v sharpfuzz >/dev/null; then
  echo "afl-fuzz or sharpfuzz is not available here: only the mutator of our own ran"
  exit $status
fi

echo "== afl-fuzz over the instrumented platform: $budget s a target"
sharpfuzz "$work/bin/Shiftbot.Platform.dll" >/dev/null
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_AFFINITY=1
for t in progress replay script; do
  out="$work/afl-$t"
  # 10 s an input before afl counts a hang: the runtime starts in a fraction of that.
  afl-fuzz -i "$(corpus "$t")" -o "$out" -t 10000 -m none -V "$budget" -s "$seed" -- dotnet "$work/bin/Shiftbot.Fuzz.dll" afl "$t" >"$work/afl-$t.log" 2>&1 || true
  stats="$out/default/fuzzer_stats"
  if [ ! -f "$stats" ]; then echo "$t: afl-fuzz did not start (see below)"; tail -5 "$work/afl-$t.log"; status=1; continue; fi
  get() { awk -F' *: *' -v k="$1" '$1 == k { print $2 }' "$stats"; }
  echo "$t: $(get execs_done) inputs in $(get run_time) s, $(get corpus_count) paths, $(get saved_crashes) crashes, $(get saved_hangs) hangs"
  for f in "$out"/default/crashes/id* "$out"/default/hangs/id*; do
    [ -e "$f" ] || continue
    dotnet "$work/bin/Shiftbot.Fuzz.dll" run "$t" "$f" || true
    status=1
  done
done
exit $status
