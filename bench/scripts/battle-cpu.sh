#!/usr/bin/env bash
# A battle's processor time in a real window on a virtual X server: starts the built program against the hosted
# server's playing computer, presses the battle button, lets the battle run 20 s, then reads the process's and its
# main thread's processor time (user + system, from /proc) over a window of seconds, and gives the main thread's
# share per frame at 60 frames a second. Prints one line per run and the min/median/max.
#   bench/scripts/battle-cpu.sh [runs] [seconds] [Release|Debug]
set -euo pipefail
runs=${1:-3}
window=${2:-10}
config=${3:-Release}
root=$(cd "$(dirname "$0")/../.." && pwd)
program=${PROGRAM:-"$root/app/bin/$config/net10.0/Orvelle.dll"}
[[ -f "$program" ]] || { echo "build first: dotnet build -c $config app" >&2; exit 2; }
hz=$(getconf CLK_TCK)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

ticks() { sed 's/^.*) //' "$1" | awk '{ print $12 + $13 }'; }

shares=() mains=()
for run in $(seq 1 "$runs"); do
  home="$work/home$run"; mkdir -p "$home"
  cat > "$work/script$run.txt" <<SCRIPT
wait event LobbyMenuVisible timeout 120s
tap BattleButton
wait node BattleLoop timeout 120s
wait 20s
capture battle.png
wait 600s
SCRIPT
  XDG_DATA_HOME="$home" xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
    dotnet "$program" --seasoned --bot normal --seed 5 --script "$work/script$run.txt" >/dev/null 2>&1 &
  runner=$!
  for _ in $(seq 1 3000); do [[ -f "$work/battle.png" ]] && break; sleep 0.1; done
  [[ -f "$work/battle.png" ]] || { echo "run $run: no battle" >&2; kill "$runner"; exit 1; }
  pid=$(pgrep -n -f "Orvelle.dll --seasoned --bot normal --seed 5 --script $work/script$run.txt" || true)
  p0=$(ticks /proc/$pid/stat); m0=$(ticks /proc/$pid/task/$pid/stat); t0=$(date +%s.%N)
  sleep "$window"
  p1=$(ticks /proc/$pid/stat); m1=$(ticks /proc/$pid/task/$pid/stat); t1=$(date +%s.%N)
  kill "$pid" 2>/dev/null || true
  wait "$runner" 2>/dev/null || true
  rm -f "$work/battle.png"
  share=$(awk -v a="$p0" -v b="$p1" -v s="$t0" -v e="$t1" -v hz="$hz" 'BEGIN { printf "%.1f", 100 * (b - a) / hz / (e - s) }')
  main=$(awk -v a="$m0" -v b="$m1" -v s="$t0" -v e="$t1" -v hz="$hz" 'BEGIN { printf "%.1f", 100 * (b - a) / hz / (e - s) }')
  echo "run $run: process $share % of one core, main thread $main % ($(awk -v m="$main" 'BEGIN { printf "%.2f", m * 10 / 60 }') ms a frame at 60 a second; load $(cut -d' ' -f1 /proc/loadavg))"
  shares+=("$share"); mains+=("$main")
done
summary() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { printf "min %s median %s max %s", v[1], (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[NR] }'; }
echo "process: $(summary "${shares[@]}") % of one core; main thread: $(summary "${mains[@]}") %"
