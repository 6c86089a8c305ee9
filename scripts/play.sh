#!/usr/bin/env bash
# Publishes the game (Release, compiled ahead of time so it starts quickly) and starts it. Without a display it
# runs under Xvfb. Extra arguments go to the game, for example: bash scripts/play.sh --scene CarParking --level 2
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/deps.sh
out=src/desktop/bin/play
dotnet publish src/desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out" -v quiet -nologo
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$out/curbside.dll" "$@"
fi
exec dotnet "$out/curbside.dll" "$@"
