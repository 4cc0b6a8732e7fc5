#!/usr/bin/env bash
# Release builds of the game for Linux, Windows and macOS: self-contained (no .NET needed on the player's
# machine), compiled ahead to native code (ReadyToRun) and trimmed, each into its own folder under OUT
# (release/ by default), with an archive of each beside them:
#   RoyalCasino-linux-x64.tar.gz   RoyalCasino/CasinoGame and its files
#   RoyalCasino-win-x64.zip        RoyalCasino\CasinoGame.exe and its files
#   RoyalCasino-osx-x64.zip        Royal Casino.app (Intel)
#   RoyalCasino-osx-arm64.zip      Royal Casino.app (Apple silicon)
# The trimmer keeps the game's own assemblies whole (their behaviours are found by name), so its warnings
# about their reflection are left out.
# Needs the .NET 10 SDK and python3 (for the zip archives). Usage: bash release.sh [OUT] [RID ...]
set -euo pipefail
cd "$(dirname "$0")"
out=$(realpath -m "${1:-release}")
shift || true
rids=("$@")
# Linux and Windows each come after another target: CI plays those two, so a build that took files of
# another target's would show there.
[ ${#rids[@]} -gt 0 ] || rids=(osx-x64 osx-arm64 linux-x64 win-x64)
version=1.0
mkdir -p "$out"

# A zip that keeps the files' modes (the macOS program must stay executable).
zip_folder() { (cd "$1" && rm -f "$2" && python3 -m zipfile -c "$2" "$3"); }

info_plist() {
  cat <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Royal Casino</string>
  <key>CFBundleDisplayName</key><string>Royal Casino</string>
  <key>CFBundleIdentifier</key><string>com.royalcasino.desktop</string>
  <key>CFBundleExecutable</key><string>CasinoGame</string>
  <key>CFBundleIconFile</key><string>RoyalCasino</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.casino-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
}

for rid in "${rids[@]}"; do
  dir="$out/$rid"
  rm -rf "$dir"
  mkdir -p "$dir"
  case "$rid" in
    osx-*) program="$dir/Royal Casino.app/Contents/MacOS" ;;
    *) program="$dir/RoyalCasino" ;;
  esac
  echo "== $rid"
  dotnet publish src/Casino.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:DebugType=none -p:SuppressTrimAnalysisWarnings=true \
    -o "$program" -nologo -v quiet
  case "$rid" in
    linux-*)
      archive="RoyalCasino-$rid.tar.gz"
      tar -C "$dir" -czf "$out/$archive" RoyalCasino ;;
    win-*)
      archive="RoyalCasino-$rid.zip"
      zip_folder "$dir" "$out/$archive" RoyalCasino ;;
    osx-*)
      contents="$dir/Royal Casino.app/Contents"
      mkdir -p "$contents/Resources"
      cp src/Casino.Desktop/icon/RoyalCasino.icns "$contents/Resources/"
      info_plist > "$contents/Info.plist"
      archive="RoyalCasino-$rid.zip"
      zip_folder "$dir" "$out/$archive" "Royal Casino.app" ;;
  esac
  printf '%-10s folder %4s MiB   archive %s %4s MiB\n' "$rid" \
    "$(du -sm "$dir" | cut -f1)" "$archive" "$(( ($(stat -c %s "$out/$archive") + 524288) / 1048576 ))"
done
