#!/usr/bin/env bash
# Runs the README's test command (./run-tests.sh) N times in a row (default 3) while busy loops load twice the
# machine's cores, and prints each run's summary line with the names of the tests that failed in it. The load is
# bounded in time (SOAK_LOAD_SECONDS, default 900 per run) and its processes are ended by their ids when the
# script ends. Each run's whole output is kept in a temporary folder, named at the end when a run failed.
#
#   tools/test-soak.sh [N]
set -u
cd "$(dirname "$0")/.."

runs=${1:-3}
load_seconds=${SOAK_LOAD_SECONDS:-$((runs * 900))}
work=$(mktemp -d /tmp/nimbrel-test-soak-XXXXXX)
results="artifacts/test-results"
load_pids=()

finish() {
  for pid in "${load_pids[@]}"; do
    kill "$pid" 2>/dev/null
  done
  wait 2>/dev/null
}
trap finish EXIT
trap 'exit 130' INT TERM HUP

cores=$(nproc)
for _ in $(seq $((cores * 2))); do
  timeout "$load_seconds" sh -c 'while :; do :; done' &
  load_pids+=($!)
done
echo "test soak: $runs runs of ./run-tests.sh under $((cores * 2)) busy loops ($cores cores, at most ${load_seconds}s)"

failed_runs=0
for i in $(seq "$runs"); do
  ./run-tests.sh >"$work/run-$i.log" 2>&1
  code=$?
  summary=$(tail -n 1 "$work/run-$i.log")
  echo "run $i: $summary"
  # The names of the failed tests, from the results the run left (a host that crashed shows in the log only).
  grep -ho '<UnitTestResult [^>]*outcome="Failed"[^>]*>' "$results"/*.trx 2>/dev/null \
    | sed -n 's/.* testName="\([^"]*\)".*/  failed: \1/p' | sed 's/&quot;/"/g; s/&amp;/\&/g; s/&lt;/</g; s/&gt;/>/g'
  if [ "$code" -ne 0 ]; then
    failed_runs=$((failed_runs + 1))
    grep -h "Test host process crashed\|aborted\|The active test run was aborted" "$work/run-$i.log" | sed 's/^/  /' | head -n 5
  fi
done

echo "---"
echo "$failed_runs of $runs runs failed"
if [ "$failed_runs" -gt 0 ]; then
  echo "outputs kept in $work"
else
  rm -rf "$work"
fi
[ "$failed_runs" -eq 0 ]
