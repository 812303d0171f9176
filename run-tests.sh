#!/usr/bin/env bash
# Runs every test project. Window tests need an X display: without one, the run is wrapped in xvfb-run.
# Ends with one line "N passed, N failed" summed over all test projects.
set -u
cd "$(dirname "$0")"

# Nothing a test run does leaves the machine: every outside address of the services becomes a loopback one.
export NIMBREL_NETWORK=loopback

if [ -z "${DISPLAY:-}" ] && [ -z "${NIMBREL_IN_XVFB:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  export NIMBREL_IN_XVFB=1
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

results="artifacts/test-results"
rm -rf "$results"
mkdir -p "$results"

dotnet build NimbrelRaid.sln -c Release -nologo -v q || { echo "0 passed, 1 failed"; exit 1; }

# --blame names the test a crashed test host was running (a Sequence_*.xml under the results folder).
run_project() {
  dotnet test "$1" -c Release --no-build -nologo --blame \
    --logger "trx;LogFileName=$2.trx" --results-directory "$results" "${@:3}" 2>&1 | tee "$results/$2.log"
  return "${PIPESTATUS[0]}"
}

status=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  run_project "$proj" "$name" "$@"
  code=$?
  # A test host that crashes (rather than a test that fails) is run once more, and said so: the window tests
  # open the window library in the test host, and a display that refuses a connection takes the host down.
  if [ "$code" -ne 0 ] && grep -q "Test host process crashed" "$results/$name.log"; then
    mkdir -p "$results/crashed"
    mv "$results/$name.trx" "$results/crashed/" 2>/dev/null
    echo "run-tests: the test host of $name crashed (the test it ran is in $results/*/Sequence_*.xml); running $name once more"
    run_project "$proj" "$name" "$@"
    code=$?
  fi
  [ "$code" -eq 0 ] || status=1
done

passed=0
failed=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  p=$(echo "$counters" | sed -n 's/.* passed="\([0-9]*\)".*/\1/p')
  f=$(echo "$counters" | sed -n 's/.* failed="\([0-9]*\)".*/\1/p')
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0}))
done

if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  failed=1
fi

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
