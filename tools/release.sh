#!/usr/bin/env bash
# Makes the release archives a player downloads, in dist/ (git-ignored):
#   Herdfield-<version>-<rid>.tar.gz for Linux and macOS, Herdfield-<version>-<rid>.zip for Windows.
# Each is a self-contained, precompiled build (the Desktop project's publish settings) with the assets, the
# licences of what it ships and the player's read-me; Linux adds a menu entry and the icon, macOS is an app bundle.
# The version is Directory.Build.props' <Version>.
#
# Usage: tools/release.sh [RID...]   (default: linux-x64 win-x64 osx-x64 osx-arm64)
# DIST=folder puts the archives elsewhere.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case $rid in
    linux-x64 | linux-arm64 | win-x64 | win-arm64 | osx-x64 | osx-arm64) ;;
    *) echo "release.sh: no release is made for '$rid' (linux-x64, linux-arm64, win-x64, win-arm64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
done

project=src/Herdfield.Desktop
version=$(dotnet msbuild "$project" -getProperty:Version)
[[ $version =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "release.sh: unexpected version '$version'" >&2; exit 1; }
dist=${DIST:-$root/dist}
mkdir -p "$dist"
dist=$(cd "$dist" && pwd)
packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: *//p')
packages=${packages%/}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The version of a package the build used, as its deps file records it ("Name/1.2.3").
package_version() {
  python3 - "$1" "$2" <<'PY'
import json, sys
deps = json.load(open(sys.argv[1]))
name = sys.argv[2].lower() + "/"
found = {key.split("/", 1)[1] for key in deps["libraries"] if key.lower().startswith(name)}
if len(found) != 1:
    sys.exit(f"{sys.argv[2]}: {sorted(found) or 'not'} in {sys.argv[1]}")
print(found.pop())
PY
}

# The licences of what the build ships, each from where it comes: the fonts' from our assets, the libraries' and
# the runtime's from the packages the build took them from, raylib's and Raylib-cs' from packaging/licences (their
# package carries none).
copy_licences() {
  local publish=$1 rid=$2 into=$3 deps runtime jitter
  deps=$publish/Herdfield.deps.json
  runtime=$packages/microsoft.netcore.app.runtime.$rid/$(package_version "$deps" "runtimepack.Microsoft.NETCore.App.Runtime.$rid")
  jitter=$packages/jitter2/$(package_version "$deps" Jitter2)
  mkdir -p "$into"
  cp assets/fonts/LICENSE-OFL.txt "$into/fonts-LICENSE-OFL.txt"
  cp assets/fonts/README.md "$into/fonts-README.md"
  cp packaging/licences/raylib-LICENSE.txt packaging/licences/Raylib-cs-LICENSE.txt "$into/"
  cp "$jitter/LICENSE" "$into/Jitter2-LICENSE.txt"
  cp "$jitter/THIRD-PARTY-NOTICES.txt" "$into/Jitter2-THIRD-PARTY-NOTICES.txt"
  cp "$runtime/LICENSE.TXT" "$into/dotnet-LICENSE.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$into/dotnet-THIRD-PARTY-NOTICES.txt"
}

python3 tools/make-icon.py "$work/herdfield.png" 256

for rid in "${rids[@]}"; do
  start=$SECONDS
  name=Herdfield-$version-$rid
  publish=$work/$rid/publish
  stage=$work/$rid/$name
  echo "== $name"
  # The documentation files are for developers; the .pdb files stay, so that a crash report gives line numbers.
  dotnet publish "$project" -c Release -r "$rid" -o "$publish" -nologo -v:q \
    -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false
  find "$publish" -name '*.xml' -delete

  mkdir -p "$stage"
  case $rid in
    osx-*)
      # An app bundle; the program, its libraries and assets/ together in Contents/MacOS, where the program looks
      # for its assets beside itself.
      app=$stage/Herdfield.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -a "$publish/." "$app/MacOS/"
      sed "s/@VERSION@/$version/g" packaging/Info.plist > "$app/Info.plist"
      python3 tools/make-icon.py --icns "$work/herdfield.png" "$app/Resources/herdfield.icns"
      ;;
    *)
      cp -a "$publish/." "$stage/"
      ;;
  esac
  case $rid in
    linux-*)
      cp packaging/herdfield.desktop "$work/herdfield.png" "$stage/"
      install -m 755 packaging/install-menu-entry.sh "$stage/"
      ;;
  esac
  sed "s/@VERSION@/$version/g" packaging/README.txt > "$stage/README.txt"
  # Windows' older editors show a file of bare line feeds as one line.
  case $rid in win-*) sed -i 's/$/\r/' "$stage/README.txt" ;; esac
  copy_licences "$publish" "$rid" "$stage/licences"

  case $rid in
    win-*)
      archive=$dist/$name.zip
      rm -f "$archive"
      (cd "$work/$rid" && zip -qr -X -9 "$archive" "$name")
      ;;
    *)
      archive=$dist/$name.tar.gz
      # Owner-free and in name order, so that the archive does not depend on who made it; modes (the executable bit) kept.
      tar -C "$work/$rid" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive" "$name"
      ;;
  esac
  rm -rf "${work:?}/$rid"
  printf '%s  %s  (%d s)\n' "$(du -h "$archive" | cut -f1)" "$archive" $((SECONDS - start))
done
