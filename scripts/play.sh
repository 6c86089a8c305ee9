#!/usr/bin/env bash
# Builds and starts the game. Without a display it runs under Xvfb. Extra arguments go to the game,
# for example: bash scripts/play.sh --scene CarParking --level 2
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/deps.sh
dotnet build src/desktop -c Release -v quiet -nologo
exe=src/desktop/bin/Release/net10.0/curbside
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$exe" "$@"
fi
exec "$exe" "$@"
