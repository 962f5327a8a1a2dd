#!/usr/bin/env bash
# Runs every test of the solution. Window tests need a display: under a virtual one (Xvfb) when it is installed,
# otherwise they skip themselves. Ends with one line of totals: "N passed, N failed, N skipped".
set -uo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
log=$(mktemp)
trap 'rm -f "$log"' EXIT

run=(dotnet test Quorbix.sln --nologo "$@")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1280x2048x24" "${run[@]}")
fi
"${run[@]}" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One summary line per test project: "Passed!  - Failed: 0, Passed: 32, Skipped: 0, Total: 32, ..."
totals=$(grep -E '^\s*(Passed|Failed)!\s+-\s+Failed:' "$log" | sed -E 's/.*Failed:\s*([0-9]+), Passed:\s*([0-9]+), Skipped:\s*([0-9]+).*/\1 \2 \3/' \
  | awk '{f+=$1; p+=$2; s+=$3; n++} END {if (n == 0) print "none"; else printf "%d passed, %d failed, %d skipped\n", p, f, s}')
if [ "$totals" = "none" ]; then
  echo "0 passed, 1 failed, 0 skipped"
  exit 1
fi
echo "$totals"
if [ "$status" -ne 0 ]; then exit "$status"; fi
case "$totals" in *", 0 failed,"*) exit 0 ;; *) exit 1 ;; esac
