#!/usr/bin/env bash
# Builds the solution, runs every test project and prints the totals of the whole run on one line.
set -euo pipefail
cd "$(dirname "$0")/.."

results="$(mktemp -d)"
trap 'rm -rf "$results"' EXIT

# Build everything first: the test run alone does not compile projects no test references (bench, samples).
if ! dotnet build Orvelle.slnx; then
  echo "0 passed, 0 failed"
  echo "build failed" >&2
  exit 1
fi

set +e
dotnet test Orvelle.slnx --no-build --logger "trx;LogFilePrefix=run" --results-directory "$results" "$@"
status=$?
set -e

passed=0; failed=0; skipped=0
shopt -s nullglob
for trx in "$results"/*.trx; do
  counters="$(grep -o '<Counters [^>]*>' "$trx" | head -n1)"
  get() { sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p" <<<"$counters"; }
  total=$(get total); executed=$(get executed); p=$(get passed); f=$(get failed); e=$(get error)
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0} + ${e:-0}))
  skipped=$((skipped + ${total:-0} - ${executed:-0}))
done

line="${passed} passed, ${failed} failed"
if [ "$skipped" -gt 0 ]; then line="${line}, ${skipped} skipped"; fi
echo "$line"

if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ]; then
  if [ "$failed" -eq 0 ]; then
    echo "the test run ended with status $status although no test failed: a test host aborted or hung" >&2
  fi
  exit 1
fi
if [ "$passed" -eq 0 ]; then
  echo "no test ran" >&2
  exit 1
fi
