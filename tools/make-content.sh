#!/usr/bin/env bash
# Regenerates the app's committed content under data/.
# Usage: ./make-content.sh [--force] [step...]
# Steps: globe continents flags items weather panoramas font sounds sprites
# (default: all, in that order). "items" skips pictures newer than their table
# unless --force is given. Needs: npm install (here), dotnet, sox, fonts-noto-cjk,
# python3-fonttools.
set -euo pipefail
cd "$(dirname "$0")"
tools="$(pwd)"

force=()
steps=()
for a in "$@"; do
  case "$a" in
    --force) force=(--force) ;;
    *) steps+=("$a") ;;
  esac
done
[ ${#steps[@]} -gt 0 ] || steps=(globe continents flags items weather panoramas font sounds sprites)

if [ ! -d node_modules/world-atlas ] || [ ! -d node_modules/svg-country-flags ] || [ ! -d node_modules/world-countries ]; then
  echo "missing npm data packages: run 'npm install' in tools/ first" >&2
  exit 1
fi

built=""
pipeline() {
  if [ -z "$built" ]; then
    dotnet build -c Release -v quiet -nologo "$tools/Quorra.Pipeline/Quorra.Pipeline.csproj" >/dev/null
    built=1
  fi
  dotnet "$tools/Quorra.Pipeline/bin/Release/net10.0/Quorra.Pipeline.dll" "${force[@]}" "$@"
}

for s in "${steps[@]}"; do
  case "$s" in
    font) "$tools/font/make-font.sh" ;;
    sounds) "$tools/sounds/make-sounds.sh" ;;
    globe|continents|flags|items|weather|panoramas|sprites) pipeline "$s" ;;
    *) echo "unknown step: $s" >&2; exit 2 ;;
  esac
done
