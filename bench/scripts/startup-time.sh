#!/usr/bin/env bash
# Start to lobby: runs the built program `--until-lobby --startup-time` (the program's own figure, from the process
# start to the lobby on the screen) a number of times on one data folder, in a virtual X server (a real window, GL
# drawn in software) or with `--no-display` in none. The first run of a folder is cold (a new account, an empty
# cache, nothing compiled before), the rest warm; each run is printed, then the warm runs' min, median and max.
# A cold figure is the median of `cold` runs, each on a new folder.
# The shipped form is the published program: PROGRAM=DIR/Orvelle.dll after `dotnet publish app -c Release -r linux-x64
# --self-contained false -o DIR` (compiled ahead); without PROGRAM the built one of the configuration is run.
# With SPANS=1 the warm runs' spans (--startup-time's lines on standard error: each step's end since the process
# start and, for a start-up flow, its length) are summed up too: the median of each, in the order they end.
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
  if [[ "${SPANS:-}" == 1 ]]; then grep '^startup-span ' <<<"$out" >>"$work/spans" || true; fi
  grep -o 'startup-ms [0-9]*' <<<"$out" | cut -d' ' -f2 || { echo "no lobby: $out" >&2; exit 1; }
}
summary() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { printf "min %s median %s max %s", v[1], (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[NR] }'; }

colds=()
for run in $(seq 1 "$cold"); do
  ms=$(once "$work/cold$run"); colds+=("$ms")
  echo "cold $run: $ms ms (load $(cut -d' ' -f1 /proc/loadavg))"
done
warms=()
rm -f "$work/spans"
for run in $(seq 1 "$warm"); do
  ms=$(once "$work/cold1"); warms+=("$ms")
  echo "warm $run: $ms ms (load $(cut -d' ' -f1 /proc/loadavg))"
done
echo "cold: $(summary "${colds[@]}") ms; warm: $(summary "${warms[@]}") ms"
if [[ "${SPANS:-}" == 1 && -f "$work/spans" ]]; then
  # A name met again within one run (a flow kind that runs twice) is numbered.
  echo "warm spans (median end ms, median length ms, name):"
  awk '
    $4 == "Main" { delete seen }
    { n = $4 "#" (++seen[$4]); if (!(n in order)) { order[n] = ++count; names[count] = n }
      at[n] = at[n] " " $2; if ($3 != "-") took[n] = took[n] " " $3 }
    function median(list,   a, k, i, j, t) {
      k = split(list, a, " "); if (k == 0) return "-"
      for (i = 2; i <= k; i++) for (j = i; j > 1 && a[j - 1] + 0 > a[j] + 0; j--) { t = a[j]; a[j] = a[j - 1]; a[j - 1] = t }
      return a[int((k + 1) / 2)] }
    END { for (i = 1; i <= count; i++) { n = names[i]; printf "  %6s %6s %s\n", median(at[n]), median(took[n]), n } }' "$work/spans"
fi
