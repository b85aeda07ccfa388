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

# Test projects run side by side, and so do the test classes within each; QZ_TEST_JOBS lowers both (it defaults to
# the machine's processors), QZ_TEST_HEAVY how many whole games and windows run at once (tests/README.md).
jobs="${QZ_TEST_JOBS:-$(nproc)}"
set +e
dotnet test Orvelle.slnx --no-build -m:"$jobs" --logger "trx;LogFilePrefix=run" --results-directory "$results" "$@" \
  -- xUnit.MaxParallelThreads="$jobs"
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

# The ten slowest tests, so that a slow one is seen when it comes.
# (Sorted into a file first: head closing the pipe early would fail the script under pipefail.)
echo "slowest tests:"
for trx in "$results"/*.trx; do
  grep -o '<UnitTestResult [^>]*>' "$trx" | sed -n 's/.* testName="\([^"]*\)".* duration="\([0-9:.]*\)".*/\2 \1/p' || true
done | sort -r > "$results/durations.txt"
sed -n '1,10s/^/  /p' "$results/durations.txt"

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
