#!/usr/bin/env bash
# Runs every test project. Window tests need an X display: without one, the run is wrapped in xvfb-run.
# Ends with one line "N passed, N failed" summed over all test projects.
set -u
cd "$(dirname "$0")"

# Nothing a test run does leaves the machine: every outside address of the services becomes a loopback one.
export NIMBREL_NETWORK=loopback

if [ -z "${DISPLAY:-}" ] && [ -z "${NIMBREL_IN_XVFB:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  export NIMBREL_IN_XVFB=1
  # -noreset: an Xvfb resets when its last client leaves and refuses connections meanwhile.
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "$0" "$@"
fi

# No test reaches the player's own data folder, even one that forgets to name a folder of its own.
if [ -z "${NIMBREL_DATA_DIR:-}" ]; then
  NIMBREL_DATA_DIR="$(mktemp -d)"
  export NIMBREL_DATA_DIR
  trap 'rm -rf "$NIMBREL_DATA_DIR"' EXIT
fi

results="artifacts/test-results"
rm -rf "$results"
mkdir -p "$results"

dotnet build NimbrelRaid.sln -c Release -nologo -v q || { echo "0 passed, 1 failed"; exit 1; }

status=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  # --blame: a test host that crashes fails its project, and a Sequence_*.xml under the results names its test.
  dotnet test "$proj" -c Release --no-build -nologo --blame \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" "$@" || status=1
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
