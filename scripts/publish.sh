#!/usr/bin/env bash
# Publishes the game into the folder given (default src/desktop/bin/play), the way it ships: Release, self-contained
# and compiled ahead of time as one composite ReadyToRun image for this machine's instruction set. Compiled so,
# generic collections over the game's own value types and the vectorised maths need no compiling while playing,
# which would otherwise stall frames in a level's first seconds. Start the result with "$out/curbside".
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-src/desktop/bin/play}"
flags=" $(grep -m1 '^flags' /proc/cpuinfo 2>/dev/null | cut -d: -f2) "
has() { for f in "$@"; do [[ "$flags" == *" $f "* ]] || return 1; done; }
isa=""
if has avx512f avx512bw avx512cd avx512dq avx512vl avx2 bmi1 bmi2 fma movbe; then isa="x86-64-v4"
elif has avx2 bmi1 bmi2 fma movbe; then isa="x86-64-v3"
elif has sse4_2 popcnt; then isa="x86-64-v2"
fi
args=(-c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true)
[ -n "$isa" ] && args+=("-p:PublishReadyToRunCrossgen2ExtraArgs=--instruction-set:$isa")
dotnet publish src/desktop "${args[@]}" -o "$out" -v quiet -nologo
