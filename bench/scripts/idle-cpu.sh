#!/usr/bin/env bash
# The idle lobby's processor time: starts the built program in a virtual X server, waits until the lobby is on
# the screen, lets it settle, then reads the process's and its main thread's processor time (user + system, from
# /proc) over a window of seconds. Prints one line per run and the min/median/max of the share of one core.
# The settle is 3 s unless given: the runtime's compiler still tiers up the start's code then (about 2 % of a core
# in the first seconds), so a longer settle shows the lobby's own cost. THREADS=1 also prints each run's busiest
# threads (ticks over the window, name, id).
#   bench/scripts/idle-cpu.sh [runs] [seconds] [Release|Debug] [settle seconds]
set -euo pipefail
runs=${1:-5}
window=${2:-10}
config=${3:-Release}
settle=${4:-3}
root=$(cd "$(dirname "$0")/../.." && pwd)
program=${PROGRAM:-"$root/app/bin/$config/net10.0/Orvelle.dll"}
[[ -f "$program" ]] || { echo "build first: dotnet build -c $config app" >&2; exit 2; }
hz=$(getconf CLK_TCK)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# utime + stime of a /proc stat file, in clock ticks (fields 14 and 15; the name in field 2 may hold spaces).
ticks() { sed 's/^.*) //' "$1" | awk '{ print $12 + $13 }'; }

shares=() mains=()
for run in $(seq 1 "$runs"); do
  home="$work/home$run"; mkdir -p "$home"
  cat > "$work/script$run.txt" <<SCRIPT
wait event LobbyMenuVisible timeout 120s
capture lobby.png
wait 600s
SCRIPT
  XDG_DATA_HOME="$home" xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
    dotnet "$program" --seasoned --script "$work/script$run.txt" >/dev/null 2>&1 &
  runner=$!
  for _ in $(seq 1 1200); do [[ -f "$work/lobby.png" ]] && break; sleep 0.1; done
  [[ -f "$work/lobby.png" ]] || { echo "run $run: no lobby" >&2; kill "$runner"; exit 1; }
  pid=$(pgrep -n -f "Orvelle.dll --seasoned --script $work/script$run.txt" || true)
  sleep "$settle"
  declare -A before=()
  for task in /proc/$pid/task/*; do before[${task##*/}]=$(ticks "$task/stat" 2>/dev/null || echo 0); done
  p0=$(ticks /proc/$pid/stat); m0=$(ticks /proc/$pid/task/$pid/stat); t0=$(date +%s.%N)
  sleep "$window"
  p1=$(ticks /proc/$pid/stat); m1=$(ticks /proc/$pid/task/$pid/stat); t1=$(date +%s.%N)
  if [[ -n "${THREADS:-}" ]]; then
    for task in /proc/$pid/task/*; do
      id=${task##*/}; now=$(ticks "$task/stat" 2>/dev/null || echo 0)
      echo "$((now - ${before[$id]:-0})) $(cat "$task/comm" 2>/dev/null) $id"
    done | sort -rn | head -6 | sed 's/^/  /'
  fi
  unset before
  kill "$pid" 2>/dev/null || true
  wait "$runner" 2>/dev/null || true
  rm -f "$work/lobby.png"
  share=$(awk -v a="$p0" -v b="$p1" -v s="$t0" -v e="$t1" -v hz="$hz" 'BEGIN { printf "%.1f", 100 * (b - a) / hz / (e - s) }')
  main=$(awk -v a="$m0" -v b="$m1" -v s="$t0" -v e="$t1" -v hz="$hz" 'BEGIN { printf "%.1f", 100 * (b - a) / hz / (e - s) }')
  echo "run $run: process $share % of one core, main thread $main % (load $(cut -d' ' -f1 /proc/loadavg))"
  shares+=("$share"); mains+=("$main")
done
summary() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { printf "min %s median %s max %s", v[1], (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[NR] }'; }
echo "process: $(summary "${shares[@]}") % of one core; main thread: $(summary "${mains[@]}") %"
