#!/usr/bin/env bash
# Renders the course editor and My courses, in Spanish and English, into docs/screenshots/ (or the folder
# given): each tool of the editor at work, a problem shown on its element, the proof's progress, the
# desert theme on a copy of a shipped level, and My courses with a few courses in it. The input scripts
# are in tools/editor-shots; My courses is filled by one of them first (prep.script).
#
#   tools/editor-screenshots.sh [OUTDIR]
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
# The game's Release build is compiled ReadyToRun for this machine, so its folder is named for the runtime too.
game=$(ls "$build"/bin/Hoyo.Desktop/release*/Hoyo.dll | head -n 1)
shots="$root/tools/editor-shots"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

run() { # run DATA SCRIPT PNG [OPTIONS…]
  local data=$1 script=$shots/$2.script png=$3
  shift 3
  dotnet "$game" --data-dir "$data" --script "$script" --frames "$(sed -n 's/^# frames //p' "$script")" --screenshot "$png" "$@" 2>"$work/err" \
    || { cat "$work/err" >&2; echo "failed: $png" >&2; exit 1; }
  if convert -version 2>/dev/null | grep -q ImageMagick; then
    convert "$png" -strip -alpha off -define png:compression-level=9 -define png:exclude-chunks=date,time "$png"
  fi
}

run "$work/filled" prep "$work/prep.png" --scene "Mis recorridos"
for lang in es en; do
  L=(--language "$lang")
  for s in select ghost portal resize rotate proven playtest group pad keyboard corners; do
    rm -rf "$work/data"
    run "$work/data" "$s" "$out/editor-$s-$lang.png" "${L[@]}" --scene Editor
    echo "$out/editor-$s-$lang.png"
  done
  rm -rf "$work/data" && cp -r "$work/filled" "$work/data"
  run "$work/data" courses "$out/courses-$lang.png" "${L[@]}" --scene "Mis recorridos"
  echo "$out/courses-$lang.png"
  rm -rf "$work/data" && cp -r "$work/filled" "$work/data"
  run "$work/data" desert "$out/editor-desert-$lang.png" "${L[@]}" --scene "Mis recorridos"
  echo "$out/editor-desert-$lang.png"
  rm -rf "$work/data" && cp -r "$work/filled" "$work/data"
  run "$work/data" prove "$out/editor-prove-$lang.png" "${L[@]}" --scene "Mis recorridos"
  echo "$out/editor-prove-$lang.png"
done
# Half size: the editor (in its compact layout) and My courses must still read at 640×360, in both languages.
S=(--width 640 --height 360)
for lang in es en; do
  for s in select portal group; do
    rm -rf "$work/data"
    run "$work/data" "$s" "$out/small-editor-$s-$lang.png" --language "$lang" --scene Editor "${S[@]}"
    echo "$out/small-editor-$s-$lang.png"
  done
  rm -rf "$work/data" && cp -r "$work/filled" "$work/data"
  run "$work/data" courses "$out/small-courses-$lang.png" --language "$lang" --scene "Mis recorridos" "${S[@]}"
  echo "$out/small-courses-$lang.png"
done
