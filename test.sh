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
ride_dir=$(mktemp -d)
trap 'rm -f "$log"; rm -rf "$ride_dir"' EXIT
"${run[@]}" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# A headless ride on a fresh data folder, with no input: the Endless idle limit (180 s) ends it and the result
# pays out. It counts as one test in the summary.
ride_failed=0
echo
echo "Headless ride: --headless --ride Highway --frames 12000 on a fresh data folder"
if ! dotnet src/App/bin/Release/net10.0/Lanesplit.dll --headless --ride Highway --frames 12000 --seed 1 --data-dir "$ride_dir" \
    >"$ride_dir/console.txt" 2>&1; then
  echo "  the app exited with an error"
  ride_failed=1
fi
for line in '\[Dev\] Straight into the ride gameHighwayDay' \
            '\[Dev\] Traffic placed: cars on the road [1-9]' \
            '\[Dev\] Ride result shown at frame [0-9]+, paid [1-9][0-9]*'; do
  if ! grep -qE "$line" "$ride_dir/Player.log" 2>/dev/null; then
    echo "  the log lacks: $line"
    ride_failed=1
  fi
done
if [ "$ride_failed" -eq 0 ]; then
  grep -E '\[Dev\]' "$ride_dir/Player.log" | sed 's/^/  /'
  echo "  Passed"
else
  tail -n 20 "$ride_dir/console.txt" | sed 's/^/  | /'
  echo "  Failed"
  [ "$status" -eq 0 ] && status=1
fi

# dotnet test prints one "Passed!/Failed! - Failed: F, Passed: P, Skipped: S" line per test project.
summary=$(grep -E '(Passed|Failed)! +- +Failed: +[0-9]+' "$log" | sed -E 's/.*Failed: +([0-9]+), Passed: +([0-9]+), Skipped: +([0-9]+).*/\1 \2 \3/' |
  awk -v rf="$ride_failed" '{f+=$1; p+=$2; s+=$3} END {f+=rf; p+=1-rf; printf "%d passed, %d failed, %d skipped\n", p, f, s}')
echo
echo "$summary"
exit "$status"
