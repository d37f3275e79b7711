#!/usr/bin/env bash
# Regenerates every generated asset under content/: the SVG art and the WAV sounds.
# Each script reproduces its committed output byte for byte, so CI runs this and fails on any diff:
#   bash tools/make_assets.sh && git diff --exit-code content/
# Needs python3, and Debian's sox, espeak-ng and bc.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
for script in "$here"/art/make_*.py; do python3 "$script" >/dev/null; done
for script in "$here"/audio/make_*.sh; do bash "$script" >/dev/null 2>&1 || { echo "failed: $script" >&2; exit 1; }; done
echo "assets regenerated"
