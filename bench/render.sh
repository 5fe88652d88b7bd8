#!/usr/bin/env bash
# Rendered benchmark: the Release game under the virtual screen at 1280x720, the autopilot driving a
# level for each quality, then start to the first main-menu frame. Prints one table.
#   bench/render.sh                      # level 29, 2400 frames a quality, 5 starts
#   LEVEL=28 FRAMES=600 STARTS=3 bench/render.sh
#   SPLIT=1 bench/render.sh              # also where each quality's frame goes (glFinish after each pass)
#   BIG=0 RELEASE=0 bench/render.sh      # without the 1920x1080 LOW row, without the release build's starts
# Targets: LOW p99 <= 16.7 ms and >= 90 fps, MEDIUM >= 60 fps, 1920x1080 LOW >= 60 fps, start <= 0.4 s from
# the release build (median), peak RSS at LOW <= 220 MB.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
level="${LEVEL:-29}"
frames="${FRAMES:-2400}"
starts="${STARTS:-5}"
qualities="${QUALITIES:-LOW MEDIUM HIGH}"
big="${BIG:-1}"
release="${RELEASE:-1}"
exe="$root/src/Desktop/bin/Release/net10.0/hosecrew"
screen=(xvfb-run -a -s "-screen 0 1280x720x24")

dotnet build -c Release "$root/src/Desktop" -v quiet -nologo >/dev/null
work="$(mktemp -d /tmp/hosecrew-bench-XXXXXX)"
trap 'rm -rf "$work"' EXIT

run() { # data-dir-name, environment and arguments...
    local data="$work/$1" out=""; shift
    # xvfb-run -a can lose a race for a display number with another X server starting: try again.
    for _ in 1 2 3; do
        rm -rf "$data"
        out="$(env "$@" --data-dir "$data" --size "${size:-1280x720}" --timings 2>&1 | grep '^timings:' || true)"
        if grep -q '^timings: memory:' <<<"$out"; then
            break
        fi
    done
    echo "$out"
}

echo "machine: $(nproc) processors, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ //'), $(awk '/MemTotal/ {printf "%.1f GB", $2/1048576}' /proc/meminfo)"
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
printf '\n%-13s %7s %8s %7s %7s %10s %6s %13s %9s %6s\n' quality fps "mean ms" "p99 ms" "max ms" triangles draws "cpu main/all" "peak RSS" load
split_lines=()
gl=""
rows=()
for q in $qualities; do
    rows+=("$q 1280x720")
done
if [[ "$big" == 1 ]]; then
    rows+=("LOW 1920x1080")
fi
for row in "${rows[@]}"; do
    read -r q size <<<"$row"
    screen=(xvfb-run -a -s "-screen 0 ${size}x24")
    out="$(run "q-$q" HOSECREW_QUALITY="$q" "${screen[@]}" "$exe" --level "$level" --autopilot --fixed-step --frames "$frames")"
    gl="$(sed -n 's/^timings: gl: //p' <<<"$out")"
    line="$(grep '^timings: frames:' <<<"$out")"
    rss="$(sed -n 's/^timings: memory: peak resident \([0-9]*\) MB.*/\1/p' <<<"$out")"
    # "mean 16.49 ms (60.7 fps), p99 36.0 ms, max 146.5 ms; 53 draw calls, 52448 triangles a frame"
    # "...; processor 6.3 ms on the main thread, 47.5 ms in all"
    read -r mean fps p99 max draws tris main all < <(sed -E 's/.*mean ([0-9.]+) ms \(([0-9.]+) fps\), p99 ([0-9.]+) ms, max ([0-9.]+) ms; ([0-9]+) draw calls, ([0-9]+) triangles.*processor ([0-9.]+) ms on the main thread, ([0-9.]+) ms in all.*/\1 \2 \3 \4 \5 \6 \7 \8/' <<<"$line")
    label="$q"
    [[ "$size" == 1280x720 ]] || label="$q $size"
    printf '%-13s %7s %8s %7s %7s %10s %6s %13s %6s MB %6s\n' "$label" "$fps" "$mean" "$p99" "$max" "$tris" "$draws" "$main/$all ms" "$rss" "$(cut -d' ' -f1 /proc/loadavg)"
    if [[ -n "${SPLIT:-}" ]]; then
        s="$(run "s-$q" HOSECREW_QUALITY="$q" "${screen[@]}" "$exe" --level "$level" --autopilot --fixed-step --frames "$frames" --split-frame | sed -n 's/^timings: split: //p')"
        split_lines+=("$label: $s")
    fi
done
size=1280x720
screen=(xvfb-run -a -s "-screen 0 1280x720x24")
echo "(level $level, autopilot, $frames frames of a fixed 1/60 s after 30 of warm-up, 1280x720 unless named)"
for s in "${split_lines[@]}"; do
    echo "split $s"
done

echo
starts_of() { # label, executable
    local menu=() rss_menu="" out sorted median
    for i in $(seq "$starts"); do
        out="$(run "start-$i" "${screen[@]}" "$2" --skip-splash --frames 60)"
        menu+=("$(sed -nE "s/^timings: start: .*first 'MyMenu' frame at ([0-9]+) ms.*/\1/p" <<<"$out")")
        rss_menu="$(sed -n 's/^timings: memory: peak resident \([0-9]*\) MB.*/\1/p' <<<"$out")"
    done
    sorted="$(printf '%s\n' "${menu[@]}" | sort -n | tr '\n' ' ')"
    median="$(printf '%s\n' "${menu[@]}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')"
    echo "start to first main-menu frame, $1 (--skip-splash, fresh data folder): median $median ms of $starts starts ($sorted ms); menu peak RSS $rss_menu MB; load $(cut -d' ' -f1 /proc/loadavg)"
}
starts_of "Release build with dotnet" "$exe"
if [[ "$release" == 1 ]]; then
    # The player's download: self-contained and ReadyToRun.
    "$root/packaging/release.sh" 0.0.0-bench --only linux-x64 --out "$work/dist" >"$work/release.log" 2>&1 || { cat "$work/release.log" >&2; exit 1; }
    mkdir -p "$work/unpacked"
    tar -xzf "$work"/dist/hosecrew-*-linux-x64.tar.gz -C "$work/unpacked"
    starts_of "release archive (ReadyToRun)" "$(ls -d "$work"/unpacked/*/)hosecrew"
fi
echo "gl: $gl"
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
