#!/usr/bin/env bash
# Starts the game's window N times (default 40) while busy loops load twice the machine's cores, and prints how
# many starts failed and how. Each start runs 30 frames and saves a screenshot; a start counts as good when it
# exits 0 and the screenshot is written. The load is bounded in time (SOAK_LOAD_SECONDS, default 600) and its
# processes are ended by their ids when the script ends. Uses DISPLAY if set, otherwise a private Xvfb.
#
#   tools/window-soak.sh [N]
set -u
cd "$(dirname "$0")/.."

runs=${1:-40}
load_seconds=${SOAK_LOAD_SECONDS:-600}
run_seconds=${SOAK_RUN_SECONDS:-120}
work=$(mktemp -d /tmp/nimbrel-soak-XXXXXX)
load_pids=()
xvfb_pid=""

finish() {
  for pid in "${load_pids[@]}"; do
    kill "$pid" 2>/dev/null
  done
  if [ -n "$xvfb_pid" ]; then
    kill "$xvfb_pid" 2>/dev/null
  fi
  wait 2>/dev/null
  if [ -n "${SOAK_KEEP:-}" ]; then
    echo "logs kept in $work"
  else
    rm -rf "$work"
  fi
}
trap finish EXIT
trap 'exit 130' INT TERM HUP

dotnet build src/desktop -c Release -nologo -v q >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
game=src/desktop/bin/Release/net10.0/Nimbrel.Desktop.dll

if [ -z "${DISPLAY:-}" ]; then
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" >"$work/xvfb.log" 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 100); do
    [ -s "$work/display" ] && break
    sleep 0.1
  done
  [ -s "$work/display" ] || { echo "Xvfb did not start"; exit 1; }
  export DISPLAY=":$(tr -d '[:space:]' <"$work/display")"
fi

cores=$(nproc)
for _ in $(seq $((cores * 2))); do
  timeout "$load_seconds" sh -c 'while :; do :; done' &
  load_pids+=($!)
done
echo "soak: $runs window starts on $DISPLAY under $((cores * 2)) busy loops ($cores cores)"

export NIMBREL_NETWORK=loopback
declare -A kinds=()
failed=0
for i in $(seq "$runs"); do
  data="$work/data-$i"
  shot="$work/shot-$i.png"
  NIMBREL_DATA_DIR="$data" timeout -k 5 "$run_seconds" dotnet "$game" --frames 30 --screenshot "$shot" \
    >"$work/out-$i.log" 2>"$work/err-$i.log"
  code=$?
  retries=$(grep -c "starting again" "$work/err-$i.log")
  if [ "$code" -eq 0 ] && [ -s "$shot" ]; then
    kind="ok"
  elif [ "$code" -eq 124 ] || [ "$code" -eq 137 ]; then
    kind="hung (killed after ${run_seconds}s)"
  elif [ "$code" -gt 128 ]; then
    kind="signal $((code - 128)) ($(kill -l $((code - 128)) 2>/dev/null))"
  elif [ "$code" -eq 0 ]; then
    kind="exit 0 without a screenshot"
  else
    kind="exit $code: $(tail -n 1 "$work/err-$i.log")"
  fi

  [ "$kind" = "ok" ] || failed=$((failed + 1))
  kinds["$kind"]=$(( ${kinds["$kind"]:-0} + 1 ))
  echo "start $i: $kind$([ "$retries" -gt 0 ] && echo " after $retries window retries")"
done

echo "---"
for kind in "${!kinds[@]}"; do
  echo "${kinds[$kind]} x $kind"
done
echo "$failed of $runs starts failed"
[ "$failed" -eq 0 ]
