#!/usr/bin/env bash
# Makes self-contained release builds: one folder per target under dist/ (and an archive of each), with the game,
# its assets, a short README, the licence texts of what it ships, and for Linux a .desktop file and the icon.
# Usage: tools/release/build.sh [RID ...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
here="$root/tools/release"
out="${DIST_DIR:-$root/dist}"
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-arm64)
version="$(git -C "$root" describe --tags --always 2>/dev/null || echo dev)"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"

for rid in "${rids[@]}"; do
  dir="$out/poultry-village-$rid"
  rm -rf "$dir"
  echo "release: $rid -> $dir"
  # Single file where the platform allows; raylib's native library stays beside it, so nothing is unpacked at start.
  if ! log="$(dotnet publish "$root/app" -c Release -r "$rid" --self-contained \
      -p:PublishSingleFile=true -p:DebugType=none -p:InformationalVersion="$version" -o "$dir" --nologo 2>&1)"; then
    echo "$log" >&2
    echo "release: $rid failed" >&2
    exit 1
  fi
  sed "s/@RID@/$rid/g; s/@VERSION@/$version/g" "$here/README.txt" > "$dir/README.txt"
  mkdir -p "$dir/licenses"
  cp "$here"/licenses/*.txt "$dir/licenses/"
  cp "$root/assets/fonts/LICENSE-DejaVu.txt" "$dir/licenses/DejaVu-fonts.txt"
  cp "$packages/jitter2/2.13.0/LICENSE" "$dir/licenses/Jitter2.txt"
  runtime="$packages/microsoft.netcore.app.runtime.$rid"
  if [ -d "$runtime" ]; then
    newest="$(ls "$runtime" | sort -V | tail -1)"
    cp "$runtime/$newest/LICENSE.TXT" "$dir/licenses/dotnet-runtime.txt" 2>/dev/null || true
    cp "$runtime/$newest/THIRD-PARTY-NOTICES.TXT" "$dir/licenses/dotnet-runtime-third-party-notices.txt" 2>/dev/null || true
  fi
  case "$rid" in
    linux-*)
      cp "$root/assets/icon.png" "$dir/poultry-village.png"
      cp "$here/poultry-village.desktop" "$dir/"
      chmod +x "$dir/poultry-village"
      tar -C "$out" -czf "$out/poultry-village-$rid.tar.gz" "poultry-village-$rid" ;;
    osx-*)
      chmod +x "$dir/poultry-village"
      tar -C "$out" -czf "$out/poultry-village-$rid.tar.gz" "poultry-village-$rid" ;;
    win-*)
      (cd "$out" && python3 -c "import shutil,sys; shutil.make_archive(sys.argv[1], 'zip', '.', sys.argv[1])" "poultry-village-$rid") ;;
  esac
done
echo "release: done in $out"
