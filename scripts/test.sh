#!/usr/bin/env bash
# Installs what the tests need, builds everything with warnings as errors, runs every test project and prints
# the totals as one line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/deps.sh || { echo "dependency install failed"; echo "0 passed, 1 failed"; exit 1; }

log=$(mktemp)
dotnet build Curbside.sln -c Debug -nologo -v quiet 2>&1 | tee "$log" | tail -n 3
if [ "${PIPESTATUS[0]}" -ne 0 ]; then
  grep -E "error" "$log" | sort -u | head -n 40
  echo "0 passed, 1 failed"
  exit 1
fi

status=0
passed=0
failed=0
for proj in tests/*/*.csproj; do
  out=$(mktemp)
  timeout 3000 dotnet test "$proj" --no-build -nologo --blame-hang-timeout 10m 2>&1 | tee "$out"
  code=${PIPESTATUS[0]}
  line=$(grep -E "(Passed|Failed)! +- +Failed: +[0-9]+, +Passed: +[0-9]+" "$out" | tail -n 1)
  if [ -n "$line" ]; then
    f=$(sed -E 's/.*Failed: +([0-9]+),.*/\1/' <<<"$line")
    p=$(sed -E 's/.*Passed: +([0-9]+),.*/\1/' <<<"$line")
    passed=$((passed + p))
    failed=$((failed + f))
  elif [ "$code" -ne 0 ]; then
    failed=$((failed + 1))
  fi
  [ "$code" -ne 0 ] && status=1
  rm -f "$out"
done
echo "$passed passed, $failed failed"
exit $status
