#!/usr/bin/env bash
# Saves a screenshot of every stock screen and popup, in English and French, at 9:16 (540x960) and 9:21 (540x1260), under
# docs/screens/. Needs a display: run it under xvfb-run, e.g.  xvfb-run -a -s "-screen 0 1600x1600x24" tools/screens.sh
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/docs/screens"
screens=(HOME SETTINGS GAME_LOST LEVEL_COMPLETED LEAVE_GAME LEAVE_APP RATE_APP GENERIC_ERROR ADS_LOADING_ERROR CREDITS TERMS LICENSE PERMISSION LEVEL_COMPLETED_2 LEVEL_COMPLETED_PERFECT FEEDBACK FACE GAMEPLAY GAMEPLAY_EMPTY GAMEPLAY_TIME_STOP GAMEPLAY_BUBBLE_TURNER GAMEPLAY_TUTORIAL POWERUP_TIME_STOP POWERUP_BUBBLE_TURNER POWERUP_SHIELD)
sizes=(540x960 540x1260)
languages=(en fr)
mkdir -p "$out"
dotnet build "$root/app" -v quiet -nologo >/dev/null
for size in "${sizes[@]}"; do
  for language in "${languages[@]}"; do
    for screen in "${screens[@]}"; do
      data="$(mktemp -d)"
      # The level end is taken once its stars are out (they start after a second); the others after one second.
      frames=60
      case "$screen" in LEVEL_COMPLETED*) frames=240 ;; esac
      file="$out/$(echo "$screen" | tr 'A-Z_' 'a-z-')-$language-$size.png"
      dotnet run --no-build --project "$root/app" -- --show "$screen" --lang "$language" --window-size "$size" \
        --seed 1 --frames "$frames" --screenshot "$file" --data-dir "$data" >/dev/null 2>&1 || { echo "failed: $screen $language $size (log in $data)" >&2; exit 1; }
      rm -rf "$data"
      echo "$file"
    done
  done
done
