#!/usr/bin/env bash
# Compiles the managed assemblies of a built program ahead (ReadyToRun, as the published program is), in place, so
# a start of the built Release program compiles little. Each image is kept under CACHE beside a copy of the
# assembly it came from: a build that copies the same assembly again takes the kept image instead of compiling.
# An assembly the compiler refuses (one compiled ahead already, a reference-only one) stays as it is.
#   compile-ahead.sh CROSSGEN2 OUTDIR CACHE FRAMEWORK_DIR...
set -uo pipefail
crossgen=$1; out=$2; cache=$3; shift 3
mkdir -p "$cache"
refs=(-r "$out/*.dll")
for framework in "$@"; do refs+=(-r "$framework/*.dll"); done
compiled=0; kept=0
for dll in "$out"/*.dll; do
  name=$(basename "$dll")
  il="$cache/$name.il"; image="$cache/$name.r2r"; refused="$cache/$name.refused"
  if [[ -f "$image" ]] && cmp -s "$dll" "$image"; then continue; fi
  if [[ -f "$il" ]] && cmp -s "$dll" "$il"; then
    if [[ -f "$refused" ]]; then continue; fi
    if [[ -f "$image" ]]; then cp "$image" "$dll.tmp" && mv "$dll.tmp" "$dll"; kept=$((kept + 1)); continue; fi
  fi
  cp "$dll" "$il"; rm -f "$image" "$refused"
  if "$crossgen" "$dll" -o "$image.tmp" --targetos:linux --targetarch:x64 -O "${refs[@]}" >"$cache/$name.log" 2>&1; then
    mv "$image.tmp" "$image"
    cp "$image" "$dll.tmp" && mv "$dll.tmp" "$dll"
    compiled=$((compiled + 1))
  else
    rm -f "$image.tmp"; touch "$refused"
  fi
done
echo "compile-ahead: $compiled compiled, $kept taken from the cache"
