#!/usr/bin/env bash
# Publishes the game (see publish.sh: Release, compiled ahead of time so it starts quickly and plays without
# compile stalls) and starts it. Without a display it runs under Xvfb. Extra arguments go to the game, for example:
# bash scripts/play.sh --scene CarParking --level 2
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/deps.sh
out=src/desktop/bin/play
bash scripts/publish.sh "$out"
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$out/curbside" "$@"
fi
exec "$out/curbside" "$@"
