#!/usr/bin/env bash
# Builds everything and runs every test project; window tests run under a virtual screen.
# Ends with one summary line: "N passed, N failed, N skipped".
set -uo pipefail
cd "$(dirname "$0")"
# Tests and the app runs they start never reach hosts off this machine.
export LANESPLIT_OFFLINE=1
dotnet build Lanesplit.sln -c Release -nologo -v q || exit 1

run=(dotnet test Lanesplit.sln -c Release --no-build -nologo)
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}")
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT
"${run[@]}" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# dotnet test prints one "Passed!/Failed! - Failed: F, Passed: P, Skipped: S" line per test project.
summary=$(grep -E '(Passed|Failed)! +- +Failed: +[0-9]+' "$log" | sed -E 's/.*Failed: +([0-9]+), Passed: +([0-9]+), Skipped: +([0-9]+).*/\1 \2 \3/' |
  awk '{f+=$1; p+=$2; s+=$3} END {printf "%d passed, %d failed, %d skipped\n", p, f, s}')
echo
echo "$summary"
exit "$status"
