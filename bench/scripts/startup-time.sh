#!/usr/bin/env bash
# Start to lobby: runs the built program `--until-lobby --startup-time` (the program's own figure, from the process
# start to the lobby on the screen) a number of times on one data folder, in a virtual X server (a real window, GL
# drawn in software) or with `--no-display` in none. The first run of a folder is cold (a new account, an empty
# cache, nothing compiled before), the rest warm; each run is printed, then the warm runs' min, median and max.
# A cold figure is the median of `cold` runs, each on a new folder.
# The shipped form is the published program: PROGRAM=DIR/Orvelle.dll after `dotnet publish app -c Release -r linux-x64
# --self-contained false -o DIR` (compiled ahead); without PROGRAM the built one of the configuration is run.
#   bench/scripts/startup-time.sh [warm runs] [cold runs] [Release|Debug] [--no-display]
set -euo pipefail
warm=${1:-10}
cold=${2:-3}
config=${3:-Release}
display=${4:-}
root=$(cd "$(dirname "$0")/../.." && pwd)
program=${PROGRAM:-"$root/app/bin/$config/net10.0/Orvelle.dll"}
[[ -f "$program" ]] || { echo "build first: dotnet build -c $config app" >&2; exit 2; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

once() {
  local home=$1 out
  if [[ "$display" == "--no-display" ]]; then
    out=$(env -u DISPLAY -u WAYLAND_DISPLAY XDG_DATA_HOME="$home" dotnet "$program" --seasoned --until-lobby --startup-time 2>&1)
  else
    out=$(XDG_DATA_HOME="$home" xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet "$program" --seasoned --until-lobby --startup-time 2>&1)
  fi
  grep -o 'startup-ms [0-9]*' <<<"$out" | cut -d' ' -f2 || { echo "no lobby: $out" >&2; exit 1; }
}
summary() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { printf "min %s median %s max %s", v[1], (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[NR] }'; }

colds=()
for run in $(seq 1 "$cold"); do
  ms=$(once "$work/cold$run"); colds+=("$ms")
  echo "cold $run: $ms ms (load $(cut -d' ' -f1 /proc/loadavg))"
done
warms=()
for run in $(seq 1 "$warm"); do
  ms=$(once "$work/cold1"); warms+=("$ms")
  echo "warm $run: $ms ms (load $(cut -d' ' -f1 /proc/loadavg))"
done
echo "cold: $(summary "${colds[@]}") ms; warm: $(summary "${warms[@]}") ms"
