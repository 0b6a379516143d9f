#!/usr/bin/env bash
# Renders every screen of the game, in Spanish and in English, into docs/screenshots/ (or the folder
# given): the menus from a demo save part way through the game, the levels driven by input scripts
# made from the levels' stored plays, and a few screens again at 640×360 to check they still read.
#
#   tools/screenshots.sh [OUTDIR]
#
# Needs the .NET SDK and, without a display, xvfb-run (the script runs itself under it). Every picture
# comes from `--screenshot FILE --frames N` on the window's exact 1/60 s clock, so a run gives the
# same pictures each time. The saves and scripts come from tools/ScreenshotPrep.
set -euo pipefail
self=$(realpath "$0")
root=$(dirname "$(dirname "$self")")
out=$(realpath -m "${1:-$root/docs/screenshots}")
build=$(realpath -m "${HOYO_BUILD_DIR:-$root/artifacts/screenshots-build}")

if [ -z "${HOYO_SHOTS_DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  HOYO_SHOTS_DISPLAY=1 HOYO_BUILD_DIR="$build" exec xvfb-run -a -s "-screen 0 1280x720x24" "$self" "$out"
fi

cd "$root"
mkdir -p "$out"
dotnet build src/Hoyo.Desktop -c Release --artifacts-path "$build" -v q -nologo >/dev/null
dotnet build tools/ScreenshotPrep -c Release --artifacts-path "$build" -v q -nologo >/dev/null
# The game's Release build is compiled ReadyToRun for this machine, so its folder is named for the runtime too.
game=$(ls "$build"/bin/Hoyo.Desktop/release*/Hoyo.dll | head -n 1)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet "$build/bin/ScreenshotPrep/release/ScreenshotPrep.dll" "$work/prep" >"$work/prep.log"

# shot FILE SAVE SCRIPT [GAME OPTIONS…]: one picture from a fresh copy of save SAVE (demo or late).
# SCRIPT is a script made by ScreenshotPrep, whose "# frames N" line sets the frame to picture, or
# "-" for none (then pass --frames).
shot() {
  local file=$1 save=$2 script=$3
  shift 3
  rm -rf "$work/data"
  cp -r "$work/prep/$save" "$work/data"
  local scripted=()
  if [ "$script" != - ]; then
    local s="$work/prep/$script.script"
    scripted=(--script "$s" --frames "$(sed -n 's/^# frames //p' "$s")")
  fi
  dotnet "$game" --data-dir "$work/data" --screenshot "$out/$file" "${scripted[@]}" "$@" 2>"$work/err" \
    || { cat "$work/err" >&2; echo "failed: $file" >&2; exit 1; }
  # The window's PNG is RGBA and lightly compressed; with ImageMagick it is stored again as RGB at full
  # compression (the same pixels, about a third smaller, and no time stamps, so a rerun gives the same bytes).
  if convert -version >/dev/null 2>&1; then
    convert "$out/$file" -strip -alpha off -define png:compression-level=9 -define png:compression-filter=5 \
      -define png:compression-strategy=1 -define png:exclude-chunks=date,time "$out/$file"
  fi
  echo "$out/$file"
}

# Keyboard and gamepad: the focus ring, and the prompts while a pad is in use. These scripts need no
# stored play, so they are written here.
printf '# frames 60\n30 key Down\n40 key Down\n' >"$work/prep/focus-menu.script"
printf '# frames 80\n40 key Down\n50 key Left\n60 key Up\n' >"$work/prep/focus-levels.script"
printf '# frames 70\n40 key Down\n50 key Right\n60 key Down\n' >"$work/prep/focus-market.script"
printf '# frames 60\n30 pad DpadDown\n40 pad DpadDown\n50 pad DpadDown\n' >"$work/prep/pad-menu.script"
printf '# frames 150\n100 pad DpadUp\n110 pad DpadLeft\n' >"$work/prep/pad-level.script"

for lang in es en; do
  L=(--language "$lang")
  shot "focus-menu-$lang.png"            demo focus-menu            "${L[@]}"
  shot "focus-levels-$lang.png"          demo focus-levels          "${L[@]}" --scene "Eleccion de nivel"
  shot "focus-market-$lang.png"          demo focus-market          "${L[@]}" --scene Mercado
  shot "pad-menu-$lang.png"              demo pad-menu              "${L[@]}"
  shot "pad-level-$lang.png"             demo pad-level             "${L[@]}" --level 15
done

for lang in es en; do
  L=(--language "$lang")
  shot "menu-$lang.png"                  demo -                     "${L[@]}" --frames 90
  shot "stats-$lang.png"                 demo stats                 "${L[@]}"
  shot "levels-$lang.png"                demo -                     "${L[@]}" --frames 60 --scene "Eleccion de nivel"
  shot "level-park-aim-$lang.png"        demo level-park-aim        "${L[@]}" --level 15
  shot "level-park-flight-$lang.png"     demo level-park-flight     "${L[@]}" --level 15
  shot "level-park-map-$lang.png"        demo level-park-map        "${L[@]}" --level 15
  shot "level-park-complete-$lang.png"   demo level-park-complete   "${L[@]}" --level 3
  shot "level-desert-aim-$lang.png"      demo level-desert-aim      "${L[@]}" --level 23
  shot "level-desert-map-$lang.png"      demo level-desert-map      "${L[@]}" --level 23
  shot "level-desert-complete-$lang.png" demo level-desert-complete "${L[@]}" --level 35
  shot "market-$lang.png"                demo -                     "${L[@]}" --frames 60 --scene Mercado
  shot "customize-$lang.png"             late customize             "${L[@]}" --scene Personalizar
  # The card can be closed after two seconds; at 2.5 s its Close button is up.
  shot "advert-market-$lang.png"         demo -                     "${L[@]}" --frames 150 --show-advert market
  shot "advert-customize-$lang.png"      demo -                     "${L[@]}" --frames 150 --show-advert customize
done

# Half size: the same screens must still read at 640×360.
S=(--width 640 --height 360)
shot "small-menu-en.png"                 demo -                     --language en "${S[@]}" --frames 90
shot "small-level-park-aim-es.png"       demo level-park-aim        --language es "${S[@]}" --level 15
shot "small-level-park-complete-en.png"  demo level-park-complete   --language en "${S[@]}" --level 3
shot "small-market-es.png"               demo -                     --language es "${S[@]}" --frames 60 --scene Mercado
shot "small-levels-en.png"               demo -                     --language en "${S[@]}" --frames 60 --scene "Eleccion de nivel"

# The map view (Tab) of every hole, tiled into one contact sheet by the solver tool.
dotnet build tools/Solver -c Release --artifacts-path "$build" -v q -nologo >/dev/null
mkdir -p "$work/maps"
printf '5 key Tab\n' >"$work/map.script"
for n in $(seq 1 40); do
  rm -rf "$work/data"
  cp -r "$work/prep/demo" "$work/data"
  dotnet "$game" --data-dir "$work/data" --language es --level "$n" --script "$work/map.script" --frames 30 \
    --screenshot "$work/maps/map$(printf %02d "$n").png" 2>"$work/err" || { cat "$work/err" >&2; echo "failed: map $n" >&2; exit 1; }
done
dotnet "$build/bin/Solver/release/Solver.dll" --sheet "$out/level-maps.png" "$work/maps"/map*.png
