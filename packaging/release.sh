#!/usr/bin/env bash
# Builds the player's downloads of Hose Crew into dist/:
#   dist/hosecrew-VERSION-linux-x64.tar.gz   (self-contained, ReadyToRun; no .NET needed to play)
#   dist/hosecrew-VERSION-win-x64.zip
# Usage: packaging/release.sh VERSION [--only linux-x64|win-x64] [--out DIR]
#   VERSION is MAJOR.MINOR.PATCH with an optional -suffix (1.0.0, 1.1.0-rc.1).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

usage() { echo "usage: packaging/release.sh VERSION [--only linux-x64|win-x64] [--out DIR]" >&2; exit 2; }
[[ $# -ge 1 ]] || usage
version=$1; shift
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z][0-9A-Za-z.-]*)?$ ]] \
  || { echo "release: '$version' is not a version such as 1.0.0 or 1.1.0-rc.1" >&2; exit 2; }
targets=(linux-x64 win-x64)
dist=$root/dist
while [[ $# -gt 0 ]]; do
  case $1 in
    --only) [[ ${2:-} == linux-x64 || ${2:-} == win-x64 ]] || usage; targets=("$2"); shift 2 ;;
    --out) [[ -n ${2:-} ]] || usage; dist=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    *) usage ;;
  esac
done

work=$(mktemp -d "${TMPDIR:-/tmp}/hosecrew-release-XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

publish() { # RID OUT
  echo "release: building $1..." >&2
  dotnet publish "$root/src/Desktop/HoseCrew.Desktop.csproj" -c Release -r "$1" --self-contained \
    -p:PublishReadyToRun=true -p:Version="$version" -p:DebugType=none \
    -o "$2" -nologo -v quiet >"$work/publish-$1.log" 2>&1 \
    || { cat "$work/publish-$1.log" >&2; echo "release: the $1 build failed" >&2; exit 1; }
}

# The icon is drawn by the game itself, so a build for this machine is needed whichever targets are asked for.
icon=$work/hosecrew.png
if [[ " ${targets[*]} " == *" linux-x64 "* ]]; then
  publish linux-x64 "$work/linux-x64/hosecrew-$version"
  "$work/linux-x64/hosecrew-$version/hosecrew" icon "$icon" --size 256
else
  dotnet run --project "$root/src/Desktop" -c Release -- icon "$icon" --size 256
fi

add_player_files() { # DIR
  cp "$root/packaging/README-players.txt" "$1/README.txt"
  sed -i "s/@VERSION@/$version/g" "$1/README.txt"
  cp "$root/content/fonts/LICENSE" "$1/LICENSE-fonts.txt"
  cp "$icon" "$1/hosecrew.png"
}

for rid in "${targets[@]}"; do
  case $rid in
    linux-x64)
      dir=$work/linux-x64/hosecrew-$version
      add_player_files "$dir"
      cp "$root/packaging/hosecrew.desktop" "$dir/hosecrew.desktop"
      cp "$root/packaging/install-desktop-entry.sh" "$dir/install-desktop-entry.sh"
      chmod +x "$dir/hosecrew" "$dir/install-desktop-entry.sh"
      out=$dist/hosecrew-$version-linux-x64.tar.gz
      tar -C "$work/linux-x64" --owner=0 --group=0 -czf "$out" "hosecrew-$version"
      ;;
    win-x64)
      dir=$work/win-x64/hosecrew-$version
      publish win-x64 "$dir"
      add_player_files "$dir"
      sed -i 's/$/\r/' "$dir/README.txt" "$dir/LICENSE-fonts.txt"
      out=$dist/hosecrew-$version-win-x64.zip
      rm -f "$out"
      if command -v zip >/dev/null; then
        (cd "$work/win-x64" && zip -qr "$out" "hosecrew-$version")
      else
        python3 -c 'import shutil,sys; shutil.make_archive(sys.argv[1][:-4], "zip", sys.argv[2], sys.argv[3])' "$out" "$work/win-x64" "hosecrew-$version"
      fi
      ;;
  esac
  echo "release: $out ($(du -h "$out" | cut -f1))"
done
