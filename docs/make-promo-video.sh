#!/usr/bin/env bash
# Makes the four-second sample video that docs/promo-example.json promotes, with Debian's ffmpeg,
# straight into the game's video folder (a video already there is not downloaded again).
#   docs/make-promo-video.sh [DATA_DIR]        default: the cache folder, ${XDG_CACHE_HOME:-~/.cache}/tabbix
# then: dotnet run --project src/Tabbix -- --promo-config docs/promo-example.json [--data-dir DATA_DIR]
# To try the download path instead, serve the file and delete it from the video folder:
#   python3 -m http.server 8765 --bind 127.0.0.1 --directory FOLDER_WITH_THE_VIDEO
set -euo pipefail
data="${1:-${XDG_CACHE_HOME:-$HOME/.cache}/tabbix}"
mkdir -p "$data/Video"
out="$data/Video/com.korvane.tabbixracers.v1.mp4"
ffmpeg -hide_banner -v error -y \
  -f lavfi -i "testsrc2=size=640x360:rate=30:duration=4" \
  -f lavfi -i "sine=frequency=523:sample_rate=44100:duration=4" \
  -filter_complex "[0:v]hue=h=t*90[v];[1:a]volume=0.3,afade=t=in:d=0.3,afade=t=out:st=3.7:d=0.3[a]" \
  -map "[v]" -map "[a]" -c:v libx264 -pix_fmt yuv420p -preset veryfast -c:a aac -shortest "$out"
echo "sample video: $out"
