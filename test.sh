#!/usr/bin/env bash
# Builds everything and runs every test project; window tests run under a virtual screen.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Lanesplit.sln -c Release -nologo -v q
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Lanesplit.sln -c Release --no-build -nologo
fi
exec dotnet test Lanesplit.sln -c Release --no-build -nologo
