#!/usr/bin/env bash
# Self-contained builds of the game: Linux x64 (with a .desktop entry and the icon) and Windows x64.
# Usage: tools/publish.sh [OUT]   (OUT defaults to ./publish)
set -euo pipefail
cd "$(dirname "$0")/.."
out="$(realpath -m "${1:-publish}")"
mkdir -p "$out"

# The icon is drawn by the game's own code.
dotnet run --project src/Quiverfall -c Release -- --icon "$out/quiverfall.png"

# ReadyToRun: the game's code ships compiled for its runtime, so a start does not wait for the JIT. The build-time
# ReadyToRun of Release builds is for this machine only and is switched off here.
for rid in linux-x64 win-x64; do
  dotnet publish src/Quiverfall -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=false -p:DebugType=none -p:PublishReadyToRun=true -p:BuildReadyToRun=false -o "$out/quiverfall-$rid"
done
cp "$out/quiverfall.png" "$out/quiverfall-linux-x64/quiverfall.png"
cp "$out/quiverfall.png" "$out/quiverfall-win-x64/quiverfall.png"

cat > "$out/quiverfall-linux-x64/quiverfall.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Quiverfall
Comment=An archery duel: draw, aim and loose against waves of bot archers
Exec=$out/quiverfall-linux-x64/Quiverfall
Icon=$out/quiverfall-linux-x64/quiverfall.png
Terminal=false
Categories=Game;ActionGame;
DESKTOP
chmod +x "$out/quiverfall-linux-x64/Quiverfall" "$out/quiverfall-linux-x64/quiverfall.desktop"

(cd "$out" && tar -czf quiverfall-linux-x64.tar.gz quiverfall-linux-x64)
if command -v zip >/dev/null; then (cd "$out" && zip -qr quiverfall-win-x64.zip quiverfall-win-x64); fi
echo "publish: $out/quiverfall-linux-x64 (run ./Quiverfall; copy quiverfall.desktop to ~/.local/share/applications to list it)"
echo "publish: $out/quiverfall-win-x64 (Quiverfall.exe)"
