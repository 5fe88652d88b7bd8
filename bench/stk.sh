#!/usr/bin/env bash
# Hose Crew beside SuperTuxKart (Debian's supertuxkart, a different game, measured only) under the same
# virtual screen, alternating the two: frames a second and peak resident memory of each, and their ratios.
#   bench/stk.sh                  # 2 rounds; Hose Crew's level 13 at LOW, 2400 frames
#   ROUNDS=3 LEVEL=29 bench/stk.sh
#   STK_HOME=DIR bench/stk.sh     # SuperTuxKart's config and caches kept in DIR between runs
# SuperTuxKart runs its own benchmark: --profile-time=20 -R --track=lighthouse --numkarts=4, windowed at
# 1280x720, sound, music and dynamic lights off in a config of its own (in a scratch HOME).
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
rounds="${ROUNDS:-2}"
level="${LEVEL:-13}"
frames="${FRAMES:-2400}"
stk=/usr/games/supertuxkart
exe="$root/src/Desktop/bin/Release/net10.0/hosecrew"
[[ -x "$stk" ]] || { echo "stk.sh: $stk is not installed (apt-get install supertuxkart)" >&2; exit 1; }

dotnet build -c Release "$root/src/Desktop" -v quiet -nologo >/dev/null
work="$(mktemp -d /tmp/hosecrew-stk-XXXXXX)"
xvfb=""
cleanup() { [[ -n "$xvfb" ]] && kill "$xvfb" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

# One X server of our own for both, so each runs on the same screen and nothing is left behind.
display=":$((RANDOM % 400 + 500))"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
export DISPLAY="$display"

home="${STK_HOME:-$work/stk}"
mkdir -p "$home"
home="$(cd "$home" && pwd)"
stk_env=(env HOME="$home" XDG_CONFIG_HOME="$home/.config" XDG_DATA_HOME="$home/.local/share" XDG_CACHE_HOME="$home/.cache")
config="$home/.config/supertuxkart/config-0.10/config.xml"
stk_args=(--profile-time=20 -R --track=lighthouse --numkarts=4 -w --screensize=1280x720)

# A first short run writes SuperTuxKart's config (and its texture cache); then sound and dynamic lights go off.
# Under llvmpipe its loading takes minutes (it filters its sky's light on the processor at every start).
[[ -f "$config" ]] || "${stk_env[@]}" timeout -k 10 1800 "$stk" --profile-time=2 -R --track=lighthouse --numkarts=4 -w --screensize=1280x720 >/dev/null 2>&1 || true
[[ -f "$config" ]] || { echo "stk.sh: SuperTuxKart wrote no config at $config" >&2; exit 1; }
sed -i -E 's/sfx_on="true"/sfx_on="false"/; s/music_on="true"/music_on="false"/; s/enable_dynamic_lights="true"/enable_dynamic_lights="false"/' "$config"
grep -q 'enable_dynamic_lights="false"' "$config" && grep -q 'sfx_on="false"' "$config" || { echo "stk.sh: could not switch SuperTuxKart's sound and dynamic lights off in $config" >&2; exit 1; }

echo "machine: $(nproc) processors, load before: $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-6s %-28s %8s %10s %6s\n' round game fps "peak RSS" load
for r in $(seq "$rounds"); do
    # Its profile divides its frames by the time since it started, loading included (minutes under llvmpipe):
    # its lines are stamped as they come, and the race is the longest quiet stretch among them.
    "${stk_env[@]}" /usr/bin/time -v -o "$work/time.txt" timeout -k 10 1800 "$stk" "${stk_args[@]}" 2>&1 \
        | while IFS= read -r line; do printf '%s %s\n' "$(date +%s.%N)" "$line"; done >"$work/stk.txt" || true
    ended="$(date +%s.%N)"
    log="$home/.config/supertuxkart/config-0.10/stdout.log"
    profile="$(grep -a -oE 'Number of frames: [0-9]+ time [0-9.]+, Average FPS: [0-9.]+' "$log" | tail -1 || true)"
    frames_run="$(sed -nE 's/Number of frames: ([0-9]+).*/\1/p' <<<"$profile")"
    quiet="$(awk -v end="$ended" '{ if (NR > 1 && $1 - prev > gap) gap = $1 - prev; prev = $1 } END { if (end - prev > gap) gap = end - prev; printf "%.1f", gap }' "$work/stk.txt")"
    fps="$(awk -v n="${frames_run:-0}" -v t="$quiet" 'BEGIN { if (n > 0 && t > 0) printf "%.1f", n / t; else print "?" }')"
    rss="$(sed -nE 's/.*Maximum resident set size \(kbytes\): ([0-9]+).*/\1/p' "$work/time.txt" | awk '{printf "%d", $1/1024}')"
    printf '%-6s %-28s %8s %7s MB %6s\n' "$r" "SuperTuxKart lighthouse" "$fps" "$rss" "$(cut -d' ' -f1 /proc/loadavg)"
    echo "       (its profile: ${profile:-none}; the race's $frames_run frames in a quiet ${quiet} s)"
    stk_fps+=("$fps"); stk_rss+=("$rss")

    rm -rf "$work/hc"
    out="$(HOSECREW_QUALITY=LOW "$exe" --data-dir "$work/hc" --size 1280x720 --level "$level" --autopilot --fixed-step --frames "$frames" --timings 2>&1 | grep '^timings:' || true)"
    fps="$(sed -nE 's/^timings: frames: .*\(([0-9.]+) fps\).*/\1/p' <<<"$out")"
    rss="$(sed -nE 's/^timings: memory: peak resident ([0-9]+) MB.*/\1/p' <<<"$out")"
    printf '%-6s %-28s %8s %7s MB %6s\n' "$r" "Hose Crew level $level LOW" "$fps" "$rss" "$(cut -d' ' -f1 /proc/loadavg)"
    hc_fps+=("$fps"); hc_rss+=("$rss")
done
for i in "${!hc_fps[@]}"; do
    awk -v r="$((i + 1))" -v hf="${hc_fps[$i]}" -v sf="${stk_fps[$i]}" -v hm="${hc_rss[$i]}" -v sm="${stk_rss[$i]}" \
        'BEGIN { if (sf + 0 > 0 && sm + 0 > 0) printf "round %s: Hose Crew %.1f times the frame rate, %.0f %% of the memory\n", r, hf / sf, 100 * hm / sm }'
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
