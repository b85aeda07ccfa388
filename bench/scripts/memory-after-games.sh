#!/usr/bin/env bash
# The program's resident memory in the lobby and after each of three games against the idle computer (surrendered
# at eight times the clock; each point 5 s after the lobby is back), in a real window on a virtual X server: the script captures a frame at each point and
# this reads the process's resident memory when the capture appears (the script waits 3 s of real time after each).
#   bench/scripts/memory-after-games.sh [Release|Debug]
# GAMES=1 LATE_WAIT=30 make a shorter run (three games and 240 s before the last point unless told); SMAPS_DIR=dir
# saves /proc/PID/smaps at each point; GCDUMP_DIR=dir saves a managed heap dump there too (it collects the heap, so
# the points after the first read lower than a plain run: for finding holders, not for figures).
set -euo pipefail
config=${1:-Release}
root=$(cd "$(dirname "$0")/../.." && pwd)
program=${PROGRAM:-"$root/app/bin/$config/net10.0/Orvelle.dll"}
[[ -f "$program" ]] || { echo "build first: dotnet build -c $config app" >&2; exit 2; }
games=${GAMES:-3}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
{
  echo "wait event LobbyMenuVisible timeout 120s"
  echo "wait 10s"
  echo "capture lobby.png"
  echo "wait 24s"
  for game in $(seq 1 "$games"); do
    echo "tap BattleButton"
    echo "wait node BattleLoop timeout 120s"
    echo "wait 8s"
    echo "capture in$game.png"
    echo "wait 24s"
    echo "wait node SurrenderButton timeout 60s"
    echo "tap SurrenderButton"
    echo "wait node Yes timeout 10s"
    echo "tap Yes"
    echo "wait node OK timeout 60s"
    echo "tap OK"
    echo "wait event LobbyMenuVisible timeout 60s"
    echo "wait 40s"
    echo "capture after$game.png"
    echo "wait 24s"
  done
  echo "wait ${LATE_WAIT:-240}s"
  echo "capture late.png"
  echo "wait 60s"
} > "$work/script.txt"
XDG_DATA_HOME="$work/home" xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
  dotnet "$program" --seasoned --bot idle --clock-rate 8 --seed 5 --script "$work/script.txt" >/dev/null 2>${STDERR_FILE:-/dev/null} &
runner=$!
pid=""
rss() { awk '/VmRSS|RssAnon|RssFile|RssShmem/ { v[$1] = $2 } END { printf "%.0f MB resident (anonymous %.0f, files %.0f, shared %.0f)", v["VmRSS:"] / 1024, v["RssAnon:"] / 1024, v["RssFile:"] / 1024, v["RssShmem:"] / 1024 }' /proc/$pid/status; }
points="lobby"
for game in $(seq 1 "$games"); do points="$points in$game after$game"; done
for point in $points late; do
  for _ in $(seq 1 3000); do [[ -f "$work/$point.png" ]] && break; sleep 0.1; done
  [[ -f "$work/$point.png" ]] || { echo "no $point" >&2; kill "$runner" 2>/dev/null; exit 1; }
  [[ -n "$pid" ]] || pid=$(pgrep -n -f "Orvelle.dll --seasoned --bot idle --clock-rate 8 --seed 5 --script $work/script.txt")
  echo "$point: $(rss)"
  [[ -n "${SMAPS_DIR:-}" ]] && cp /proc/$pid/smaps "$SMAPS_DIR/$point.smaps"
  [[ -n "${GCDUMP_DIR:-}" ]] && "${GCDUMP:-dotnet-gcdump}" collect -p "$pid" -o "$GCDUMP_DIR/$point.gcdump" >/dev/null 2>&1
done
kill "$pid" 2>/dev/null || true
wait "$runner" 2>/dev/null || true
